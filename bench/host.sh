#!/usr/bin/env bash
# The host benchmark: builds the desktop host, then runs it RUNS times (default 5) under Xvfb with --bench
# (uncapped, fresh data folder, full boards) and prints each run's figures and their medians.
# Usage: bench/host.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
dotnet build src/IdleMerge.Desktop -c Release -v quiet -nologo >/dev/null
host=src/IdleMerge.Desktop/bin/Release/net10.0/IdleMerge
out=$(mktemp)
trap 'rm -f "$out"' EXIT
xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
  for i in $(seq 1 '"$runs"'); do "'"$host"'" --bench 2>/dev/null | grep "^bench:"; done' | tee "$out"
echo "medians over $runs runs:"
grep " ms" "$out" | sed -E 's/^bench: (.*): ([0-9.]+) ms.*$/\1|\2/' | cut -d'|' -f1 | sort -u | while read -r what; do
  values=$(grep -F "bench: $what: " "$out" | sed -E 's/^.*: ([0-9.]+) ms.*$/\1/' | sort -n)
  n=$(echo "$values" | wc -l)
  echo "  $what: $(echo "$values" | sed -n "$(( (n + 1) / 2 ))p") ms"
done
grep "allocated" "$out" | sed 's/^bench: //' | sort | uniq -c | sed -E 's/^ *([0-9]+) (.*)$/  \2 (\1 runs)/'
