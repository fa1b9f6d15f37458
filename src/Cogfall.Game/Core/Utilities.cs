using System.Numerics;
using Cogfall.Engine.Platform;
using Cogfall.Engine.Runtime;
using Cogfall.Engine.Scenes;

namespace Cogfall.Game.Core;

/// <summary>Small stateless helpers shared across the game: the short number format, shuffling, transform reset and restart.</summary>
public static partial class Utilities
{
    private const int PlainLimit = 999;
    private const int Thousand = 1_000;
    private const int ThousandTenth = 100;
    private const int Million = 1_000_000;
    private const int MillionTenth = 100_000;
    private const string ThousandSuffix = "k";
    private const string MillionSuffix = "m";

    // Battle pass experience is stored in hundredths.
    private const int BattlePassExperienceScale = 100;

    /// <summary>The short form of every shown amount: 999, 1k, 1.5k, 1000k, 1m; one decimal, dropped when zero, never rounded up.</summary>
    public static string FormatToK(int value) => FormatShort(value, plus: false);

    /// <summary>Battle pass experience (stored in hundredths) in the short form.</summary>
    public static string FormatValueForBattlePass(int value) => FormatToK(value / BattlePassExperienceScale);

    /// <summary>Shuffles the list in place with the running world's random numbers.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        var world = World.Current ?? throw new InvalidOperationException("Shuffling needs a running world for its random numbers.");
        Shuffle(list, world.Random);
    }

    /// <summary>Forward Fisher–Yates: each position takes a uniform pick of itself or a later one; lists of one or none draw nothing.</summary>
    public static void Shuffle<T>(IList<T> list, RandomGenerator random)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(random);
        for (var i = 0; i < list.Count - 1; i++)
        {
            var j = random.Range(i, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>Local position zero, no local rotation, local scale one.</summary>
    public static void Reset(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }

    /// <summary>Ends the application and starts it again from the boot scene, where the host can; elsewhere it logs and carries on.</summary>
    public static void RestartAndroid()
    {
        var world = World.Current ?? throw new InvalidOperationException("A restart needs a running world.");
        ProcessRestart.Restart(world);
    }
}
