namespace Art;

/// <summary>
/// Paints the game's art at start-up. The painters share no state, so they run side by side on worker
/// threads in three chains: the board and then the effects (which reuse its pictures), the rooms, and
/// the interfaces in their old order (the shop cards copy the item icons painted before them). Every
/// painter skips a sprite that already has pixels, so a second boot costs nothing. The executable
/// starts the painting before its window opens and waits for it only before the first scene is made;
/// tests paint only what they look at.
/// </summary>
public static class ArtBoot
{
    /// <summary>Starts painting every sprite; the task ends when all are registered (or with the first painter's fault).</summary>
    public static Task Begin() => Task.WhenAll(
        Task.Run(() =>
        {
            BoardArt.RegisterAll();
            SpecialsArt.RegisterAll();
        }),
        Task.Run(RoomArt.RegisterAll),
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

    /// <summary>Paints every sprite and returns once all are registered.</summary>
    public static void Register() => Begin().GetAwaiter().GetResult();
}
