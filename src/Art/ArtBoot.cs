namespace Art;

/// <summary>
/// Paints the game's art at start-up, in order: the board first (the effects reuse its pictures), then
/// the effects and the in-game interface. Every painter skips a sprite that already has pixels, so a
/// second boot costs nothing. The executable and the bench call it; tests paint only what they look at.
/// </summary>
public static class ArtBoot
{
    public static void Register()
    {
        BoardArt.RegisterAll();
        SpecialsArt.RegisterAll();
        UiArt.RegisterAll();
        ResultArt.RegisterAll();
        ShopsArt.RegisterAll();
        TutoArt.RegisterAll();
        MetaArt.RegisterAll();
        LobbyArt.RegisterAll();
        EditorArt.RegisterAll();
        StoryArt.RegisterAll();
        RoomArt.RegisterAll();
        AccountPanelsArt.RegisterAll();
    }
}
