namespace Art;

/// <summary>
/// Registers the game's art at start-up, each picture painted when it is first shown (or its pixels
/// first asked for): a run paints, and keeps in memory, only what it shows. The interfaces register in
/// their old order (the shop cards copy the item icons registered before them). Every painter skips a
/// sprite that already has a picture, so a second boot costs nothing. The executable registers the first
/// screens' pictures while its window opens and waits for them before the first scene is made; the
/// board's are registered behind the first frames, and a look-up that needs one before then waits for
/// them (see <see cref="Sprites.PaintLater"/>). Tests paint only what they look at.
/// </summary>
public static class ArtBoot
{
    /// <summary>Starts painting every sprite; the task ends when all are registered (or with the first painter's fault).</summary>
    public static Task Begin() => Task.WhenAll(BeginFirstScreens(), BeginBoard());

    /// <summary>
    /// The pictures of the screens a plain run shows first (the splash, the title, the lobby and its
    /// panels): the rooms' pictures beside the interfaces in their old order.
    /// </summary>
    public static Task BeginFirstScreens() => Task.WhenAll(
        Task.Run(() => SpritePainter.PaintWhenNeeded(RoomArt.RegisterAll)),
        Task.Run(() => SpritePainter.PaintWhenNeeded(() =>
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
        })));

    /// <summary>
    /// The board's and the effects' pictures, registered behind the first frames and painted as a stage
    /// first shows them.
    /// </summary>
    public static Task BeginBoard() => Task.Run(() => SpritePainter.PaintWhenNeeded(() =>
    {
        BoardArt.RegisterAll();
        SpecialsArt.RegisterAll();
    }));

    /// <summary>Paints every sprite and returns once all are registered.</summary>
#pragma warning disable RS0030 // the synchronous form, for tests and tools: every sprite is there when it returns
    public static void Register() => Begin().GetAwaiter().GetResult();
#pragma warning restore RS0030
}
