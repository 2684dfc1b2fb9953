using TestKit;

namespace View.Tests;

// A mission's icon is the picture the board shows, so it must look the same on the light panels as on
// the board: a cover the floor shows through would take the floor's colour on the board and the panel's
// in the icon. And an icon shows what its count counts.
public class MissionPictureTests
{
    static (byte r, byte g, byte b, byte a) Pixel(Sprite s, float u, float v)
    {
        int x = (int)(u * (s.Width - 1)), y = (int)(v * (s.Height - 1));
        int i = (y * s.Width + x) * 4;
        return (s.Rgba![i], s.Rgba[i + 1], s.Rgba[i + 2], s.Rgba[i + 3]);
    }

    [Theory]
    [InlineData(BlockType.Jelly_1)]
    [InlineData(BlockType.Jelly_2)]
    [InlineData(BlockType.Jelly_3)]
    [InlineData(BlockType.Jelly_6)]
    public void A_jelly_is_painted_solid_so_its_icon_shows_the_colour_of_the_board(BlockType jelly)
    {
        using var w = new TestWorld();
        Art.BoardArt.RegisterAll();
        var s = Sprites.Get(TextData.get_BlockSpriteName(jelly, false))!;
        foreach (var (u, v) in new[] { (0.5f, 0.5f), (0.3f, 0.7f), (0.7f, 0.4f) })
            Assert.Equal(255, Pixel(s, u, v).a);
    }

    [Fact]
    public void A_basket_missions_icon_is_fruit_at_the_size_of_the_pieces_that_fly_to_it_and_counts_them()
    {
        using var w = new TestWorld();
        Art.BoardArt.RegisterAll();
        var icon = Sprites.Get(TextData.get_BlockSpriteName(BlockType.FruitBasket, false))!;
        var piece = Sprites.Get(TextData.get_FruitSpriteName(BlockColorType.Red))!;
        var basket = Sprites.Get("FruitBasket_Back")!;
        Assert.Equal((piece.Width, piece.Height), (icon.Width, icon.Height));
        Assert.NotEqual((basket.Width, basket.Height), (icon.Width, icon.Height));
        // A dumpling basket's mission shows a dumpling the same way.
        Assert.Equal("Mandu_1", TextData.get_BlockSpriteName(BlockType.Mandu, false));
    }
}
