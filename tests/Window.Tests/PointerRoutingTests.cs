/*
 * Drives simulated pointer input through a headless host and checks which UI object receives the
 * press, drag, release and click. Each test starts from Ui.Fresh, builds a small canvas, steps the
 * host, then taps at screen coordinates and reads the click list that Ui.Button returned or the
 * events a recorder component kept. Simulated input takes effect on a host step, so a press, a
 * move and a release that must be seen apart need a step between them. The last class checks that
 * an exception in a click listener does not leave the routing stuck.
 */
namespace Window.Tests;

public class PointerRoutingTests
{
    /// <summary>
    /// The middle of a 720 by 1280 screen, where widgets built without a position lie.
    /// </summary>
    private static readonly Vector2 Centre = new(360, 640);

    [Fact]
    public void PressAndReleaseOverAButtonClicksOnce()
    {
        var host = Ui.Fresh();
        var canvas = Ui.Canvas();
        var (_, clicks) = Ui.Button("ok", canvas.Transform, new Vector2(200, 80));
        host.Step();
        Ui.Tap(host, Centre);
        Assert.Equal(new[] { "ok" }, clicks);
        // The 200 by 80 button covers x 260..460 and y 600..680, so this tap misses it and the
        // count must stay at one.
        Ui.Tap(host, new Vector2(10, 10));
        Assert.Single(clicks);
    }

    [Fact]
    public void ReleasingAwayFromTheButtonDoesNotClick()
    {
        var host = Ui.Fresh();
        var canvas = Ui.Canvas();
        var (button, clicks) = Ui.Button("ok", canvas.Transform, new Vector2(200, 80));
        host.Step();
        Input.Simulate.PointerPress(Centre);
        host.Step();
        Assert.True(button.IsPressed);
        // The darkened tint has to show in the same step that took the press, while the pointer is
        // still held.
        Assert.Equal(new Color(0.78f, 0.78f, 0.78f, 1f), button.GetComponent<Image>()!.Tint);
        // This moves the pointer to y 940, well past the button's lower edge at 680. The move gets
        // a step of its own, so the button sees the pointer leave before the release arrives.
        Input.Simulate.PointerMove(Centre + new Vector2(0, 300));
        host.Step();
        Input.Simulate.PointerRelease(Centre + new Vector2(0, 300));
        host.Step();
        Assert.Empty(clicks);
        Assert.False(button.IsPressed);
    }

    [Theory]
    [InlineData(5f, 1, false)]   // a wobble under the threshold is still a tap
    [InlineData(30f, 0, true)]   // beyond it, the list scrolls and the button lets go
    public void ADragTakenByAListAboveTheButtonCancelsTheClick(float distance, int expectedClicks, bool expectDrag)
    {
        var host = Ui.Fresh();
        var canvas = Ui.Canvas();
        var list = Ui.Image("list", canvas.Transform, new Vector2(600, 600));
        var scroller = list.SceneObject.AddComponent<DragRecorder>();
        // The button is a child of the list, so it takes the press while the drag goes up to the
        // recorder on its parent. With the 30-pixel move the pointer ends at y 670, still inside
        // the button's 600..680, so the click is lost to the drag and not to leaving the button.
        var (_, clicks) = Ui.Button("item", list.Transform, new Vector2(200, 80));
        // The threshold is set here so that the two distances, 5 and 30, lie clearly on either
        // side of it.
        new SceneObject("EventSystem").AddComponent<EventSystem>().PixelDragThreshold = 10;
        host.Step();
        Ui.Tap(host, Centre, Centre + new Vector2(0, distance));
        Assert.Equal(expectedClicks, clicks.Count);
        Assert.Equal(expectDrag, scroller.Events.Contains("begin"));
        // The "init" entry is left out because it marks a possible drag, not one that has begun.
        if (expectDrag) Assert.Equal(new[] { "begin", "drag", "end" }, scroller.Events.Where(e => e != "init"));
    }

    [Fact]
    public void LobbyStyleButtonSeesWhetherThePressBecameADrag()
    {
        var host = Ui.Fresh();
        var canvas = Ui.Canvas();
        var img = Ui.Image("btn", canvas.Transform, new Vector2(300, 300));
        // The recorder handles only down and up, so the drag flag it reads has to be set without
        // any drag handler on the object. The image covers x 210..510, so even the 100-pixel move
        // ends inside it, at x 460.
        var rec = img.SceneObject.AddComponent<UpDownRecorder>();
        host.Step();
        Ui.Tap(host, Centre, Centre + new Vector2(4, 0));
        Ui.Tap(host, Centre, Centre + new Vector2(100, 0));
        Assert.Equal(new[] { "down", "up:False", "down", "up:True" }, rec.Events);
    }

    [Fact]
    public void TopmostGraphicTakesTheHitAndBlocksTheButtonBelow()
    {
        var host = Ui.Fresh();
        var canvas = Ui.Canvas();
        var (_, clicks) = Ui.Button("under", canvas.Transform, new Vector2(200, 80));
        var popupCanvas = Ui.Canvas("Popup", order: 10);
        var dim = Ui.Image("dim", popupCanvas.Transform, new Vector2(720, 1280));
        host.Step();
        Ui.Tap(host, Centre);
        Assert.Empty(clicks);
        // The dim image took the hit, so the pointer counts as over the UI although no button was
        // clicked.
        Assert.True(UiSystem.IsPointerOverUi);

        // With its raycast target off, the image is passed over and the tap reaches the button on
        // the lower canvas.
        dim.RaycastTarget = false;
        Ui.Tap(host, Centre);
        Assert.Single(clicks);

        // The image takes hits again, so only the group's BlocksRaycasts can let the next tap
        // through. The count then goes from one to two.
        dim.RaycastTarget = true;
        popupCanvas.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Ui.Tap(host, Centre);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void NotInteractableButtonsAndGroupsDoNotClick()
    {
        var host = Ui.Fresh();
        var canvas = Ui.Canvas();
        var (button, clicks) = Ui.Button("b", canvas.Transform, new Vector2(200, 80));
        host.Step();
        button.Interactable = false;
        Ui.Tap(host, Centre);
        // The button's own switch goes back on before the group's is turned off, so each tap is
        // refused by one switch alone.
        button.Interactable = true;
        canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        Ui.Tap(host, Centre);
        Assert.Empty(clicks);
        // A click now shows that the two refusals came from the switches and not from a tap that
        // missed.
        canvas.GetComponent<CanvasGroup>()!.Interactable = true;
        Ui.Tap(host, Centre);
        Assert.Single(clicks);
    }

    [Fact]
    public void MaskClipsHitsOutsideItsRectangle()
    {
        var host = Ui.Fresh();
        var canvas = Ui.Canvas();
        var window = Ui.Rect("window", canvas.Transform, new Vector2(200, 200));
        window.SceneObject.AddComponent<RectMask2D>();
        // A wide button half outside the mask: x 160..560 on screen, mask x 260..460.
        var (_, clicks) = Ui.Button("wide", window.Transform, new Vector2(400, 100));
        host.Step();
        // x 200 is inside the button but left of the mask, while x 300 further down is inside
        // both.
        Ui.Tap(host, new Vector2(200, 640));
        Assert.Empty(clicks);
        Ui.Tap(host, new Vector2(300, 640));
        Assert.Single(clicks);
    }

    [Fact]
    public void DisabledEventSystemStopsRoutingAndInactiveObjectsTakeNoHits()
    {
        var host = Ui.Fresh();
        var canvas = Ui.Canvas();
        var (button, clicks) = Ui.Button("b", canvas.Transform, new Vector2(200, 80));
        // The test adds its own event system to have a component it can switch off.
        var es = new SceneObject("EventSystem").AddComponent<EventSystem>();
        host.Step();
        es.Enabled = false;
        Ui.Tap(host, Centre);
        // Routing is on again before the button is deactivated, so the second missing click is due
        // to the inactive object alone.
        es.Enabled = true;
        button.SceneObject.SetActive(false);
        Ui.Tap(host, Centre);
        Assert.Empty(clicks);
        button.SceneObject.SetActive(true);
        Ui.Tap(host, Centre);
        Assert.Single(clicks);
    }

    [Fact]
    public void ACopiedButtonKeepsItsOwnListeners()
    {
        var host = Ui.Fresh();
        var canvas = Ui.Canvas();
        var (button, clicks) = Ui.Button("b", canvas.Transform, new Vector2(200, 80));
        // The copy takes over the listener that Ui.Button added, and the one added below makes its
        // count 2. Pressing the original must run neither of the copy's listeners, so copyClicks
        // stays 0 and clicks gets one entry.
        var copy = EngineObject.Instantiate(button.SceneObject, canvas.Transform).GetComponent<Button>()!;
        int copyClicks = 0;
        copy.OnClick.AddListener(() => copyClicks++);
        button.Press();
        Assert.Single(clicks);
        Assert.Equal(0, copyClicks);
        Assert.Equal(2, copy.OnClick.ListenerCount);
    }

    private sealed class DragRecorder : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public void OnInitializePotentialDrag(PointerEventData e) => Events.Add("init");
        public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
        public void OnDrag(PointerEventData e) => Events.Add("drag");
        public void OnEndDrag(PointerEventData e) => Events.Add("end");
    }

    private sealed class UpDownRecorder : Component, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerDown(PointerEventData e) => Events.Add("down");
        /// <summary>
        /// The flag is written into the text at the moment of release, giving "up:True" or
        /// "up:False", so later changes to the event data cannot alter the record.
        /// </summary>
        public void OnPointerUp(PointerEventData e) => Events.Add($"up:{e.Dragging}");
    }
}

/// <summary>
/// Checks that an exception thrown by a click listener ends up in the log, and that the button is
/// released and can be clicked again.
/// </summary>
public class FailingHandlerTests
{
    [Fact]
    public void AFailingClickListenerIsLoggedAndTheNextTapStillWorks()
    {
        var host = Ui.Fresh();
        var canvas = Ui.Canvas();
        var (button, clicks) = Ui.Button("b", canvas.Transform, new Vector2(200, 80));
        bool fail = true;
        // This listener comes after the recording one from Ui.Button, so the failing tap is still
        // counted and the total reaches 2. The captured flag turns the failure off later without
        // removing the listener.
        button.OnClick.AddListener(() => { if (fail) throw new InvalidOperationException("boom"); });
        host.Step();
        Ui.Tap(host, new Vector2(360, 640));
        Assert.Contains(Log.Messages, m => m.Level == LogLevel.Error && m.Message.Contains("boom"));
        Assert.False(button.IsPressed);
        fail = false;
        Ui.Tap(host, new Vector2(360, 640));
        Assert.Equal(2, clicks.Count);
    }
}
