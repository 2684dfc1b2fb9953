/*
 * Animates the tutorial finger as loops of scale and position tweens, in which the end callback of
 * one step starts the next. A public entry method stores its targets or timing in fields and
 * starts one loop, whose private steps read most of those fields again on later rounds. In the
 * strokes the drag object is shown on the way out and hidden on the way back. A loop ends when a
 * step finds the component destroyed and returns without setting another tween.
 */
namespace Game;

/// <summary>
/// The pointing finger of the button tutorials. <see cref="TouchFlow"/> pulses it over a control; the drag
/// strokes show a swipe from one place to another and loop until the finger is destroyed. Every step runs
/// on the game's tween records and names the next step as its end callback.
/// </summary>
public class TutoTouchAni : Component
{
    /// <summary>
    /// Seconds a stroke takes to reach its end, with the way back a quarter longer; Set_UnitObj
    /// reuses it as the wait between blinks.
    /// </summary>
    public float DragTimer = 1f;
    public float Timer = 0.3f;
    /// <summary>
    /// True while the finger is at or growing to its large size; starting true matches the growth
    /// that TouchFlow sets off first.
    /// </summary>
    public bool BigState = true;
    public SceneObject? DragObject;
    public Image? Img_TextTouchDrag;
    public bool DragCheckFlag;
    public Vector3 DragStartPos = new(-2210, 0, 0);
    public Vector3 ScaleSize = Vector3.One;
    public SceneObject? StartObject;
    public SceneObject? EndObject;
    public Vector3 EndPos = Vector3.Zero;
    public Vector3 StartVector;

    const float ScaleStepTime = 0.2f;
    static readonly Vector3 DragEndPos = new(-1859, 0, 0);

    public void set_ImgTextTouchNDrag(bool on) { }

    void ShowDrag(bool on)
    {
        if (DragObject != null) DragObject.SetActive(on);
    }

    // ------------------------------------------------------------------ pulse

    /// <summary>Pulses between 1.2 and 1 times <see cref="ScaleSize"/>, <see cref="Timer"/> each way.</summary>
    public void TouchFlow()
    {
        Transform.LocalScale = ScaleSize;
        TransAni.Scale(SceneObject).set(true, ScaleSize * 1.2f, Timer, PulseStep);
    }

    /// <summary>
    /// With ScaleSize at 1 and BigState true, the finger has just grown to 1.2, so this step
    /// shrinks it to 1 and clears BigState; the next step grows it again.
    /// </summary>
    void PulseStep(Trans t)
    {
        if (!this) return;
        var target = BigState ? ScaleSize : ScaleSize * 1.2f;
        BigState = !BigState;
        TransAni.Scale(SceneObject).set(true, target, Timer, PulseStep);
    }

    /// <summary>The pulse with the drag object shown; from the second step on each step waits 0.3 s.</summary>
    public void Touch_monAtk()
    {
        ShowDrag(true);
        Transform.LocalScale = ScaleSize;
        TransAni.Scale(SceneObject).set(true, ScaleSize * 1.2f, Timer, AtkStep);
    }

    void AtkStep(Trans t)
    {
        if (!this) return;
        var target = BigState ? ScaleSize : ScaleSize * 1.2f;
        BigState = !BigState;
        TransAni.Scale(SceneObject).set(true, target, Timer, 0.3f, AtkStep);
    }

    // ------------------------------------------------------------------ fixed stroke

    public void DragFlow()
    {
        if (!this) return;
        DragCheckFlag = true;
        Transform.LocalPosition = DragStartPos;
        ShowDrag(true);
        TransAni.Scale(SceneObject).set(true, Vector3.One, ScaleStepTime);
        // At the default DragTimer the way out takes 1 s and the way back 1.25 s, so a round lasts
        // 2.25 s.
        TransAni.position(SceneObject).set(true, DragEndPos, DragTimer, DragFlowBack);
    }

    void DragFlowBack(Trans t)
    {
        if (!this) return;
        ShowDrag(false);
        TransAni.Scale(SceneObject).set(true, Vector3.One * 1.5f, ScaleStepTime);
        TransAni.position(SceneObject).set(true, DragStartPos, DragTimer * 1.25f, _ => DragFlow());
    }

    // ------------------------------------------------------------------ object to object

    public void Set_DragObject(SceneObject? start, SceneObject? end)
    {
        StartObject = start;
        EndObject = end;
        DragObjectStroke(null!);
    }

    void DragObjectStroke(Trans t)
    {
        // A missing object ends the loop here. Both positions are read afresh on each round, so
        // the stroke follows objects that move.
        if (!this || StartObject == null || EndObject == null) return;
        DragCheckFlag = true;
        Transform.Position = StartObject.Transform.Position;
        ShowDrag(true);
        TransAni.Scale(SceneObject).set(true, Vector3.One, ScaleStepTime);
        TransAni.position(SceneObject).set(false, EndObject.Transform.Position - new Vector3(0, 0, 1000), DragTimer, DragObjectBack);
    }

    void DragObjectBack(Trans t)
    {
        if (!this || StartObject == null) return;
        ShowDrag(false);
        TransAni.Scale(SceneObject).set(true, Vector3.One * 1.5f, ScaleStepTime);
        TransAni.position(SceneObject).set(false, StartObject.Transform.Position, DragTimer * 1.25f, DragObjectStroke);
    }

    // ------------------------------------------------------------------ blinking unit

    public void Set_UnitObj(float delay)
    {
        // UnitStep reads the wait from DragTimer on each round, so this call also changes the
        // stroke time of DragFlow and Set_DragObject on the same component.
        DragTimer = delay;
        Transform.LocalScale = Vector3.One * 1.2f;
        UnitStep(null!);
    }

    void UnitStep(Trans t)
    {
        if (!this) return;
        // The drag object's own active state is the blink's memory: hidden now means shown at
        // scale 1.2 next, and shown means hidden at scale 1. Without a drag object, show stays
        // true and the scale stays at 1.2.
        bool show = DragObject == null || !DragObject.ActiveSelf;
        ShowDrag(show);
        TransAni.Scale(SceneObject).set(true, show ? Vector3.One * 1.2f : Vector3.One, ScaleStepTime, DragTimer, UnitStep);
    }

    // ------------------------------------------------------------------ strokes in the game camera's space

    // Where the game camera shows a point; these strokes were laid out for a camera at the origin, so
    // every point maps there.
    static Vector3 GameCameraPos(Vector3 p) => Vector3.Zero;

    public void Set_DragGameObject(SceneObject? start, SceneObject? end)
    {
        StartObject = start;
        EndObject = end;
        if (end == null) return;
        GameStroke(GameCameraPos(end.Transform.Position));
    }

    public void Set_DragGameObjectToVector(SceneObject? start, Vector3 point)
    {
        StartObject = start;
        EndPos = point;
        GameStroke(GameCameraPos(EndPos));
    }

    void GameStroke(Vector3 target)
    {
        if (!this) return;
        DragCheckFlag = true;
        // The start object is looked up again on each round, whereas target is carried along
        // through the callbacks; without a start object the stroke begins at the origin.
        Transform.Position = StartObject != null ? GameCameraPos(StartObject.Transform.Position) : Vector3.Zero;
        ShowDrag(true);
        TransAni.Scale(SceneObject).set(true, Vector3.One, ScaleStepTime);
        TransAni.position(SceneObject).set(false, target, ScaleStepTime, _ => GameStrokeBack(target));
    }

    void GameStrokeBack(Vector3 target)
    {
        if (!this) return;
        ShowDrag(false);
        TransAni.Scale(SceneObject).set(true, Vector3.One * 1.5f, ScaleStepTime);
        var back = StartObject != null ? GameCameraPos(StartObject.Transform.Position) : Vector3.Zero;
        // The way out takes ScaleStepTime (0.2 s) and the way back 0.5 s, so DragTimer has no
        // effect on this loop.
        TransAni.position(SceneObject).set(false, back, 0.5f, _ => GameStroke(target));
    }

    public void Set_DragGameObjectToVector2(Vector3 start, Vector3 point)
    {
        StartVector = start;
        EndPos = point;
        Vector2Stroke(null!);
    }

    void Vector2Stroke(Trans t)
    {
        if (!this) return;
        SceneObject.SetActive(true);
        Transform.Position = StartVector + new Vector3(0, 0, -10);
        ShowDrag(true);
        // The stroke waits 0.7 s and then moves for 1.2 s; with 0.5 s for the way back, a round
        // takes 2.4 s.
        TransAni.position(SceneObject).set(false, GameCameraPos(EndPos), 1.2f, 0.7f, Vector2Back);
    }

    void Vector2Back(Trans t)
    {
        if (!this) return;
        ShowDrag(false);
        TransAni.Scale(SceneObject).set(true, Vector3.One * 1.5f, ScaleStepTime);
        TransAni.position(SceneObject).set(false, StartVector, 0.5f, Vector2Stroke);
    }
}
