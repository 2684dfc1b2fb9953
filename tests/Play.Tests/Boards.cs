namespace Play.Tests;

/// <summary>Boards several play test classes stand on.</summary>
public static class Boards
{
    /// <summary>
    /// The whole 11 x 9 window in diagonal stripes of four colours: no swap lines up three, so whatever
    /// happens on it is the test's own doing (or, with reshuffles on, the stage reshuffles it).
    /// </summary>
    public const string NoMove = """
        G W Y B G W Y B G W Y
        Y B G W Y B G W Y B G
        G W Y B G W Y B G W Y
        Y B G W Y B G W Y B G
        G W Y B G W Y B G W Y
        Y B G W Y B G W Y B G
        G W Y B G W Y B G W Y
        Y B G W Y B G W Y B G
        G W Y B G W Y B G W Y
        """;
}
