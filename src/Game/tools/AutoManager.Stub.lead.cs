namespace Game;

// Stub for the screens until the auto-play tester lands: only the switch they read.
public partial class AutoManager
{
    /// <summary>The auto-play tester is playing: screens that wait for the player go on by themselves.</summary>
    public static bool bAuto { get; set; }
}
