/*
 * Checks how UIScroll sizes its content, places rows, reuses a few row objects for many entries
 * and scrolls to a chosen entry. The nested List helper builds a scroll list in its own world and
 * records what the list asks for: how many objects to make, and which object to bind to which
 * entry. Tests set the geometry first, call init, move the content, and compare the records.
 * Positions are measured from the content's centre, so the start of a vertical list is at the
 * highest y and that of a sideways list at the lowest x.
 */
using TestKit;

namespace Ui.Tests;

/// <summary>The scroll list's layout and its recycling of item rows.</summary>
public class TutoScrollListTests
{
    /// <summary>
    /// Owns the world it creates, so each test must dispose it. Made and Bound grow with every
    /// callback until cleared.
    /// </summary>
    sealed class List : IDisposable
    {
        readonly TestWorld m_World = new();
        public readonly HeadlessHost Host;
        public readonly UIScroll Scroll;
        public readonly RectTransform Content;
        public readonly List<int> Made = new();
        public readonly List<(int obj, int list)> Bound = new();

        public List(bool vertical, Vector2 view, float gap, float gapSE = 0, int columns = 1, float columnGap = 0)
        {
            Host = m_World.Host;
            var o = new SceneObject("List");
            UiBuild.Rect(o, Vector2.Zero, view);
            Scroll = o.AddComponent<UIScroll>();
            Scroll.Horizontal = !vertical;
            Scroll.Vertical = vertical;
            // Without inertia the content stays exactly where ScrollTo puts it.
            Scroll.Inertia = false;
            Content = UiBuild.Node("Content", o.Transform, Vector2.Zero, view).Rect();
            Scroll.Content = Content;
            Scroll.m_ListGap = gap;
            Scroll.m_Gap_SE = gapSE;
            Scroll.m_nColumCnt = columns;
            Scroll.m_ColumGap = columnGap;
        }

        /// <summary>
        /// The first callback gets the number of objects to make; the second gets an object's index
        /// and the entry it must now show.
        /// </summary>
        public void Recycled(int count) => Scroll.init(count, n => Made.Add(n), (k, i) => Bound.Add((k, i)));

        /// <summary>Moves the content so the list is scrolled this far from its start, and lets a frame run.</summary>
        public void ScrollTo(float fromStart)
        {
            var p = Content.AnchoredPosition;
            // For vertical lists with a view 300 long. The start lies half the spare length below
            // centre: 20 rows of 100 give (2000 - 300) / 2 = 850, so scrolling by 200 sets y to
            // -650.
            float half = (Scroll.m_ScrollSize.Y - 300) * 0.5f;
            Content.AnchoredPosition = new Vector2(p.X, fromStart - half);
            // Cleared before the step, so Bound then holds only what this move caused.
            Bound.Clear();
            Host.Step();
        }

        public void Dispose() => m_World.Dispose();
    }

    /// <summary>
    /// The content is count * gap plus the end gap twice: 3 * 100 + 2 * 20 = 340. The first row
    /// sits (count - 1) / 2 gaps from the centre, so four rows start at 150. The view's length
    /// plays no part.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 300f, 340f, new[] { 100f, 0f, -100f })]
    [InlineData(true, 3, 900f, 340f, new[] { 100f, 0f, -100f })]   // whatever the view's size
    [InlineData(true, 4, 300f, 440f, new[] { 150f, 50f, -50f, -150f })]
    [InlineData(false, 3, 300f, 340f, new[] { -100f, 0f, 100f })]
    public void Rows_are_centred_on_a_content_sized_for_the_entries(bool vertical, int count, float viewLength, float content, float[] along)
    {
        var view = vertical ? new Vector2(400, viewLength) : new Vector2(viewLength, 400);
        using var l = new List(vertical, view, gap: 100, gapSE: 20);
        l.Scroll.init(count);
        Assert.Equal(content, l.Scroll.get_ContentLength(count), 3);
        Assert.Equal(content, vertical ? l.Content.SizeDelta.Y : l.Content.SizeDelta.X, 3);
        // Across the scroll direction the content keeps the view's size.
        Assert.Equal(vertical ? view.X : view.Y, vertical ? l.Content.SizeDelta.X : l.Content.SizeDelta.Y, 3);
        for (int i = 0; i < count; i++)
        {
            var p = l.Scroll.get_ListItemPos(i);
            Assert.Equal(along[i], vertical ? p.Y : p.X, 3);
            Assert.Equal(0f, vertical ? p.X : p.Y, 3);
        }
    }

    [Fact]
    public void Columns_are_centred_across_the_list()
    {
        using var l = new List(true, new Vector2(400, 300), gap: 100, columns: 2, columnGap: 200);
        l.Scroll.init(4);
        // Two columns 200 apart lie 100 to either side of the centre. Entries fill a row before
        // the next one starts, so 0 and 1 share a row and 2 is one gap lower.
        Assert.Equal(-100f, l.Scroll.get_ListItemPos(0).X, 3);
        Assert.Equal(100f, l.Scroll.get_ListItemPos(1).X, 3);
        Assert.Equal(l.Scroll.get_ListItemPos(0).Y, l.Scroll.get_ListItemPos(1).Y, 3);
        Assert.Equal(l.Scroll.get_ListItemPos(0).Y - 100, l.Scroll.get_ListItemPos(2).Y, 3);
        using var h = new List(false, new Vector2(300, 400), gap: 100, columns: 2, columnGap: 200);
        h.Scroll.init(2);
        // Across a sideways list the first column is at the top.
        Assert.Equal(100f, h.Scroll.get_ListItemPos(0).Y, 3);
        Assert.Equal(-100f, h.Scroll.get_ListItemPos(1).Y, 3);
    }

    [Fact]
    public void Recycling_rebinds_only_the_rows_that_scroll_into_view()
    {
        using var l = new List(true, new Vector2(400, 300), gap: 100);
        l.Recycled(20);
        // Three rows fit; one more is made, once.
        Assert.Equal(new[] { 4 }, l.Made);
        Assert.Equal(4, l.Scroll.LineMake);
        Assert.Equal(new[] { (0, 0), (1, 1), (2, 2), (3, 3) }, l.Bound);

        l.ScrollTo(200);
        // 200 / 100 = 2, so rows 2 to 5 are wanted. Rows 2 and 3 are already bound; 4 and 5 take
        // the objects that rows 0 and 1 left.
        Assert.Equal(2, l.Scroll.startIdx);
        Assert.Equal(new[] { (0, 4), (1, 5) }, l.Bound);

        // A frame with the first row unchanged binds nothing.
        l.ScrollTo(250);
        Assert.Empty(l.Bound);

        // Back at the top rows 0 and 1 take the free slots again; rows 2 and 3 keep their objects.
        l.ScrollTo(0);
        Assert.Equal(new[] { (0, 0), (1, 1) }, l.Bound);
        // Each slot holds the row of its own number again.
        Assert.Equal(new[] { 0, 1, 2, 3 }, l.Scroll.scrollLst);
        Assert.Equal(new[] { 4 }, l.Made);
    }

    [Fact]
    public void Recycled_rows_of_several_columns_number_their_objects_and_entries_by_column()
    {
        using var l = new List(true, new Vector2(400, 300), gap: 100, columns: 3, columnGap: 120);
        l.Recycled(30);
        // Four rows of three columns make 12 objects, although there are 30 entries.
        Assert.Equal(new[] { 12 }, l.Made);
        l.ScrollTo(100);
        // Row 0 leaves slot 0; row 4 takes it, column by column.
        Assert.Equal(new[] { (0, 12), (1, 13), (2, 14) }, l.Bound);
    }

    [Fact]
    public void A_list_shorter_than_its_rows_still_binds_every_row_with_indices_past_the_count()
    {
        using var l = new List(true, new Vector2(400, 300), gap: 100, gapSE: 20);
        l.Recycled(2);
        Assert.Equal(new[] { 4 }, l.Made);
        // Callers' bind callbacks must therefore cope with entries 2 and 3 here, which do not
        // exist.
        Assert.Equal(new[] { 0, 1, 2, 3 }, l.Bound.Select(b => b.list));
    }

    /// <summary>
    /// Row 5 begins at 20 + 5 * 100 = 520. Front puts that edge at the view's start; End leaves the
    /// row last in the view, 520 - (300 - 100) = 320; Center takes half of that shift, 420.
    /// </summary>
    [Theory]
    [InlineData(ScrollSelectType.Front, 520f)]
    [InlineData(ScrollSelectType.Center, 420f)]
    [InlineData(ScrollSelectType.End, 320f)]
    public void Selecting_an_entry_scrolls_its_row_to_the_chosen_place(ScrollSelectType type, float fromStart)
    {
        using var l = new List(true, new Vector2(400, 300), gap: 100, gapSE: 20);
        l.Scroll.m_ScrollSelType = type;
        l.Recycled(20);
        // Content of 20 * 100 + 2 * 20 = 2040 less the view: the distance the list can travel. The
        // scroll value is 1 at the start of a vertical list and falls to 0 at its end.
        const float room = 2040f - 300f;
        Assert.Equal(1f - fromStart / room, l.Scroll.get_SelectListScrollValue(5), 4);
        // No frame is run after this, so the bindings checked below come from the selection call
        // itself.
        l.Bound.Clear();
        l.Scroll.set_SelectListScrollValue(5);
        Assert.Equal(1f - fromStart / room, l.Scroll.Value, 3);
        // The row lands on a row edge; the position read back may sit a hair before it.
        int first = (int)((fromStart - 20f) / 100f);
        // For Front, first is (520 - 20) / 100 = 5, so 4 or 5 is accepted.
        Assert.InRange(l.Scroll.startIdx, first - 1, first);
        // Every row is bound again at once.
        Assert.Equal(Enumerable.Range(l.Scroll.startIdx, 4), l.Bound.Select(b => b.list).OrderBy(i => i));
    }

    [Fact]
    public void Selecting_in_a_list_no_longer_than_its_view_keeps_the_list_at_its_start()
    {
        using var l = new List(true, new Vector2(400, 300), gap: 100);
        l.Scroll.init(2);
        // Two rows take 200 of 300, so there is nothing to scroll. The start is 1 in a vertical
        // list and 0 in a sideways one.
        Assert.Equal(1f, l.Scroll.get_SelectListScrollValue(1));
        using var h = new List(false, new Vector2(300, 400), gap: 100);
        // Three rows fill the view exactly, leaving zero travel; the value must still be the start
        // and not come from a division by zero.
        h.Scroll.init(3);
        Assert.Equal(0f, h.Scroll.get_SelectListScrollValue(2));
    }

    [Fact]
    public void A_full_reset_makes_the_item_objects_anew()
    {
        using var l = new List(true, new Vector2(400, 300), gap: 100);
        l.Recycled(20);
        l.Scroll.reset_ContentLength(40);
        // 40 rows of 100 with no end gap.
        Assert.Equal(4000f, l.Content.SizeDelta.Y, 3);
        l.Scroll.ResetRecycle(true);
        // The maker callback runs a second time. The count is again 4, since it depends on the
        // view and not on the number of entries.
        Assert.Equal(new[] { 4, 4 }, l.Made);
    }
}
