namespace Game;

// The auto-play tester as the screens see it: only the switch they read, off until a tester turns it on.
public class AutoManager
{
    /// <summary>The auto-play tester is playing: screens that wait for the player go on by themselves.</summary>
    public static bool bAuto { get; set; }
}
