namespace Game;

internal static partial class NrbfStageWriter
{
    public static byte[] Write(object record) => throw new NotImplementedException();
}
