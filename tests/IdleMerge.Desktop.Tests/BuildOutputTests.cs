using System.Reflection;
using System.Reflection.PortableExecutable;

namespace IdleMerge.Desktop.Tests;

/// <summary>The desktop host's Release build is compiled ahead of time, so its start-up does not wait for the JIT.</summary>
public class BuildOutputTests
{
    [SkippableTheory]
    [InlineData("IdleMerge.dll")]
    [InlineData("IdleMerge.Engine.dll")]
    [InlineData("IdleMerge.Platform.dll")]
    [InlineData("IdleMerge.Game.dll")]
    public void A_release_build_of_the_host_holds_ready_to_run_code(string assembly)
    {
        var configuration = typeof(BuildOutputTests).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration;
        Skip.IfNot(configuration == "Release", "only Release builds are compiled ahead of time");
        string folder = Path.GetDirectoryName(HostProcess.Binary())!;
        using var pe = new PEReader(File.OpenRead(Path.Combine(folder, assembly)));
        var cor = pe.PEHeaders.CorHeader;
        Assert.NotNull(cor);
        Assert.True(cor.ManagedNativeHeaderDirectory.Size > 0, $"{assembly} in {folder} holds IL only: no ReadyToRun code");
    }
}
