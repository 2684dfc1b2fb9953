namespace Game;

internal static partial class NrbfStageReader
{
    public static T Read<T>(string text) where T : class => throw new NotImplementedException();
}
