using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The flight of a reward icon: at its clip's "Fly" event it glides to its counter (the coin or the gem
/// counter of the game state, by the icon's reward kind); the clip's landing event then reports it.
/// </summary>
public class RewardIconFlight : Component
{
    public const float FlightSeconds = 0.5f;

    /// <summary>0 flies to the coin counter, anything else to the gem counter.</summary>
    public int kind;

    public void Fly()
    {
        var game = GameManager.Instance;
        var counter = game == null ? null : kind == 0 ? game._coinText : game._diamondText;
        if (counter == null) return;
        var to = counter.transform.position;
        transform.Move(new Vector3(to.X, to.Y, transform.position.Z), FlightSeconds, Ease.InOutSine);
    }
}
