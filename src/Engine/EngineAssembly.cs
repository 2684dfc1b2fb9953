namespace Engine;

/// <summary>Marker for the engine layer's assembly.</summary>
public static class EngineAssembly
{
}
