namespace Art;

/// <summary>
/// Paints the game's art at start-up. The painters share no state, so they run side by side on worker
/// threads: the board's, the effects' and the rooms' pictures each on its own, and the interfaces in
/// their old order (the shop cards copy the item icons painted before them). Every painter skips a
/// sprite that already has pixels, so a second boot costs nothing. The executable paints the first
/// screens' pictures while its window opens and waits for them before the first scene is made; the
/// board's are painted behind the first frames, and a look-up that needs one before then waits for
/// them (see <see cref="Sprites.PaintLater"/>). Tests paint only what they look at.
/// </summary>
public static class ArtBoot
{
    /// <summary>Starts painting every sprite; the task ends when all are registered (or with the first painter's fault).</summary>
    public static Task Begin() => Task.WhenAll(BeginFirstScreens(), BeginBoard());

    /// <summary>
    /// The pictures of the screens a plain run shows first (the splash, the title, the lobby and its
    /// panels): the rooms' pictures each on its own, as many at once as the pool runs (they read no other
    /// picture), beside the interfaces in their old order.
    /// </summary>
    public static Task BeginFirstScreens() => Task.WhenAll(
        Task.Run(() => SpritePainter.PaintSideBySide(RoomArt.RegisterAll)),
        Task.Run(() =>
        {
            UiArt.RegisterAll();
            ResultArt.RegisterAll();
            ShopsArt.RegisterAll();
            JewelShopArt.RegisterAll();
            TutoArt.RegisterAll();
            MetaArt.RegisterAll();
            LobbyArt.RegisterAll();
            EditorArt.RegisterAll();
            StoryArt.RegisterAll();
            AccountPanelsArt.RegisterAll();
        }));

    /// <summary>
    /// The board's and the effects' pictures, each on its own. They are painted behind the first frames,
    /// so a quarter of the processors paint them and the frames keep theirs.
    /// </summary>
    public static Task BeginBoard() => Task.Run(() => SpritePainter.PaintSideBySide(() =>
    {
        BoardArt.RegisterAll();
        SpecialsArt.RegisterAll();
    }, atOnce: Math.Max(1, Environment.ProcessorCount / 4)));

    /// <summary>Paints every sprite and returns once all are registered.</summary>
#pragma warning disable RS0030 // the synchronous form, for tests and tools: every sprite is there when it returns
    public static void Register() => Begin().GetAwaiter().GetResult();
#pragma warning restore RS0030
}
