namespace Game;

/// <summary>Marker for the game's assembly (used by hosts to find registered scenes and templates).</summary>
public static class GameAssembly
{
}
