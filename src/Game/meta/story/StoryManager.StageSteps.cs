/*
 * Runs the story steps that act on the scene, on three sets of shared state: characters by group
 * and number, extra objects by number, and either a story camera or the borrowed game camera. A
 * handler takes the current step, changes the scene and calls Next(); when its target is missing
 * or already taken it reports through Func_Error and returns before Next(). Timed changes are
 * handed to TransManager and Next() follows at once, not when the movement ends. The game camera's
 * place is saved before a step first moves it, and Load_MainCamera puts it back. The bulk deletes,
 * the camera restore and the camera removal don't advance the story.
 */
using System.Globalization;

namespace Game;

/// <summary>The story steps that act on the world: characters, the camera and extra objects.</summary>
public partial class StoryManager
{
    public const string UnitTemplatePath = "Unit/1";

    /// <summary>
    /// Outer key is the step's MonIdx, inner key its MonSubIdx. An entry can outlive its character,
    /// so check_unit tests Exists() as well as the keys.
    /// </summary>
    public Dictionary<int, Dictionary<int, UnitControler>> UnitDicLst = new();
    public Dictionary<int, SceneObject> GameObjDicLst = new();
    public Camera? StoryCamera;
    /// <summary>
    /// Decides what a MAKE_CAMERA step does: true builds a separate story camera, false treats the
    /// step as a move of the current one.
    /// </summary>
    public bool isStoryCameraMake;
    public Vector3 MainCameraSavePos, MainCameraSaveAngle;
    /// <summary>Whether the game camera's place is saved (a camera at the origin is a real place).</summary>
    public bool m_bMainCameraSaved;
    public Queue<UnitControler> HideLst = new();

    /// <summary>
    /// Step times are in milliseconds, TransManager's in seconds: a MoveSpeed of 1500 gives 1.5.
    /// </summary>
    private static float Seconds(StorySubData s) => s.MoveSpeed / 1000f;

    /// <summary>
    /// Prefers the camera held by CameraManager and falls back to Camera.Main. The result may be
    /// missing, so callers test Exists() before using it.
    /// </summary>
    private static Camera? GameCamera()
    {
        var cm = SceneObject.FindObjectOfType<CameraManager>();
        if (cm.Exists() && cm.m_GameCamera.Exists()) return cm.m_GameCamera;
        return Camera.Main;
    }

    // ---- characters -----------------------------------------------------------------------------

    private void Make_Unit(StorySubData step)
    {
        int g = step.MonIdx, m = step.MonSubIdx;
        // The group's map is stored before the character exists because unitmake_complete indexes
        // UnitDicLst[g] directly and would throw without it.
        if (!UnitDicLst.TryGetValue(g, out var map)) UnitDicLst[g] = map = new Dictionary<int, UnitControler>();
        // The key alone blocks a duplicate, even if its character has been destroyed elsewhere, so
        // whoever destroys a character must also remove its entry.
        if (map.ContainsKey(m)) { Func_Error(string.Format(CultureInfo.InvariantCulture, "이미 생성된 영웅 : {0}", m)); return; }
        var obj = Templates.Instantiate(UnitTemplatePath);
        if (obj is null) { Func_Error($"no character template {UnitTemplatePath}"); return; }
        unitmake_complete(obj);
    }

    private void unitmake_complete(SceneObject obj)
    {
        var step = subData;
        // The step is read again from subData rather than passed in; if the story is no longer on
        // a MAKE_UNIT step, the new object is destroyed instead of being registered under another
        // step's numbers.
        if (step is null || step.kind != STORYKIND.MAKE_UNIT) { Destroy(obj); return; }
        int g = step.MonIdx, m = step.MonSubIdx;
        var unit = obj.GetComponent<UnitControler>() ?? obj.AddComponent<UnitControler>();
        unit.init();
        unit.Enabled = true;
        set_ObjectTrans(obj.Transform);
        unit.set_position(step.pos);
        // Quarter turns with a fixed offset: value 0 gives -80 degrees, 1 gives 10, 2 gives 100.
        unit.set_Angle(step.unitAngleValue * 90 + 10 - 90, true);
        if (step.scale != Vector3.Zero) obj.Transform.LocalScale = step.scale;
        UnitDicLst[g][m] = unit;
        obj.SetActive(true);
        // With no delay pending and none asked for by the step, a 0.01 second delay is set before
        // moving on.
        if (NextDelayTImer == 0 && step.NextDelayTimer == 0) NextDelayTImer = 0.01f;
        Next();
    }

    /// <summary>
    /// Looks up the numbers of subData, not of a parameter, so a handler's step must be the current
    /// step for this check to cover the Unit(step) call after it.
    /// </summary>
    public bool check_unit()
    {
        var s = subData!;
        if (UnitDicLst.TryGetValue(s.MonIdx, out var map) && map.TryGetValue(s.MonSubIdx, out var u) && u.Exists()) return true;
        Func_Error(string.Format(CultureInfo.InvariantCulture, "존재 하지 않는 영웅 : {0} , {1}", s.MonIdx, s.MonSubIdx));
        return false;
    }

    /// <summary>
    /// Indexes without checking and throws on unknown numbers; call check_unit first.
    /// </summary>
    private UnitControler Unit(StorySubData s) => UnitDicLst[s.MonIdx][s.MonSubIdx];

    private void set_unitMove(StorySubData step)
    {
        if (!check_unit()) return;
        Unit(step).set_Move(step.pos, Seconds(step));
        Next();
    }

    private void set_ROTATION_UNIT(StorySubData step)
    {
        if (!check_unit()) return;
        set_UnitRotation(Unit(step).SceneObject, true, Seconds(step), step.angle);
        Next();
    }

    private void set_UNIT_ANI_PLAY(StorySubData step)
    {
        if (!check_unit()) return;
        Next();
    }

    private void set_DELETE_UNIT(StorySubData step)
    {
        // Group 0 stands for every character, so MonSubIdx is ignored there and an empty stage is
        // no error.
        if (step.MonIdx == 0) Delete_AllUnit();
        else
        {
            if (!check_unit()) return;
            Destroy(Unit(step).SceneObject);
            // Forget it too: later steps would otherwise reach a destroyed character, and a new one of
            // the same numbers could never be made.
            UnitDicLst[step.MonIdx].Remove(step.MonSubIdx);
        }
        Next();
    }

    private void set_TRANS_MODIFY_UNIT(StorySubData step)
    {
        if (!check_unit()) return;
        var obj = Unit(step).SceneObject;
        float t = Seconds(step);
        // A zero vector means "leave this as it is", so a step can change just one of place, angle
        // and size. The same rule holds for timed camera and extra object moves.
        if (step.pos != Vector3.Zero) TransManager.instance.Get(obj).position.set(false, step.pos, t);
        if (step.angle != Vector3.Zero) set_UnitRotation(obj, false, t, step.angle);
        if (step.scale != Vector3.Zero) TransManager.instance.Get(obj).Scale.set(true, step.scale, t);
        Next();
    }

    private void set_ACTIVE_UNIT(StorySubData step)
    {
        if (!check_unit()) return;
        Unit(step).SceneObject.SetActive(step.Active);
        Next();
    }

    /// <summary>Turns an object by the shorter way: a non-negative target Y is reached with a growing angle, a negative one with a falling angle.</summary>
    public void set_UnitRotation(SceneObject _obj, bool _isLocal, float _timer, Vector3 _rotation)
    {
        var ch = TransManager.instance.Get(_obj).Rotation;
        ch.set(_isLocal, _rotation, _timer);
        // The start angle is read in the same space as the target, then brought into 0 to 360 by
        // at most one turn.
        float y = _isLocal ? _obj.Transform.LocalEulerAngles.Y : _obj.Transform.EulerAngles.Y;
        if (y < 0) y += 360;
        if (y > 360) y -= 360;
        // Shifting the start by a full turn looks the same but sets the direction. From 350 to 10,
        // the start becomes -10 and the angle grows by 20; from 300 to -90, it becomes -60 and
        // falls by 30. From 10 to -90 no shift is needed.
        if (_rotation.Y >= 0) { if (y > _rotation.Y) y -= 360; }
        else if (y > 0 && y - 360 > _rotation.Y) y -= 360;
        // Written after ch.set so that the shifted Y is the start that stands; X and Z keep
        // theirs.
        ch.Start = new Vector3(ch.Start.X, y, ch.Start.Z);
    }

    public void Delete_AllUnit()
    {
        foreach (var map in UnitDicLst.Values)
            foreach (var u in map.Values)
                if (u.Exists()) Destroy(u.SceneObject);
        foreach (var map in UnitDicLst.Values) map.Clear();
        UnitDicLst.Clear();
    }

    public void set_GameUnitShow() => HideLst.Clear();

    // ---- camera ---------------------------------------------------------------------------------

    private void set_MAKE_CAMERA(StorySubData step)
    {
        if (!isStoryCameraMake) { set_MOVE_CAMERA(step); return; }
        if (StoryCamera.Exists()) { Func_Error(string.Format(CultureInfo.InvariantCulture, "이미 생성된 카메라 있음 : {0}", StoryCamera.SceneObject.Name)); return; }
        var go = new SceneObject("StoryModeCamera");
        var cam = go.AddComponent<Camera>();
        cam.ClearBackground = false; // draws over what the cameras before it drew
        cam.Depth = 50;
        var main = GameCamera();
        if (main.Exists()) cam.OrthographicSize = main.OrthographicSize;
        // Parented first, since Position is a world place and must be set under the final parent;
        // the angle is local to that parent.
        go.Transform.SetParent(parent, true);
        go.Transform.Position = step.pos;
        go.Transform.LocalEulerAngles = step.angle;
        StoryCamera = cam;
        Next();
    }

    private void set_MOVE_CAMERA(StorySubData step)
    {
        // A living story camera is moved in preference to the game camera, which is saved first
        // because the story only borrows it.
        Camera? cam = StoryCamera.Exists() ? StoryCamera : null;
        if (cam is null)
        {
            cam = GameCamera();
            if (cam.Exists()) save_MainCamera(cam);
        }
        if (!cam.Exists()) { Func_Error(string.Format(CultureInfo.InvariantCulture, "카메라 없음 : {0}", "NULL")); return; }
        var obj = cam.SceneObject;
        if (step.MoveSpeed <= 0)
        {
            // With no travel time the camera is placed directly, and zero vectors count as real
            // values here. TransManager's entry goes first so that an earlier timed move can't
            // carry on over the new place.
            TransManager.instance.Delete(obj);
            obj.Transform.Position = step.pos;
            obj.Transform.EulerAngles = step.angle;
        }
        else
        {
            float t = Seconds(step);
            if (step.pos != Vector3.Zero) TransManager.instance.Get(obj).position.set(false, step.pos, t);
            if (step.angle != Vector3.Zero) TransManager.instance.Get(obj).Rotation.set(false, step.angle, t);
        }
        Next();
    }

    public void save_MainCamera() { var c = GameCamera(); if (c.Exists()) save_MainCamera(c); }

    private void save_MainCamera(Camera cam)
    {
        // The first save wins: later moves in the same story would otherwise store a place the
        // story itself chose.
        if (m_bMainCameraSaved) return;
        MainCameraSavePos = cam.Transform.Position;
        MainCameraSaveAngle = cam.Transform.EulerAngles;
        m_bMainCameraSaved = true;
    }

    public void Load_MainCamera()
    {
        var cam = GameCamera();
        if (m_bMainCameraSaved && cam.Exists())
        {
            cam.Transform.Position = MainCameraSavePos;
            cam.Transform.EulerAngles = MainCameraSaveAngle;
            TransManager.instance.GetTransData(cam.SceneObject)?.Init();
        }
        // The saved place is dropped even when no camera was found, so the next save starts
        // afresh.
        MainCameraSavePos = MainCameraSaveAngle = Vector3.Zero;
        m_bMainCameraSaved = false;
    }

    public void delete_StoryCamera()
    {
        if (StoryCamera.Exists()) Destroy(StoryCamera.SceneObject);
        StoryCamera = null;
    }

    // ---- extra objects --------------------------------------------------------------------------

    private void set_MAKE_GAMEOBJECT(StorySubData step)
    {
        int n = step.objSubIdx;
        // Unlike characters, a number whose object has been destroyed can be used again; the new
        // object replaces the old entry.
        if (GameObjDicLst.TryGetValue(n, out var had) && had.Exists()) { Func_Error(string.Format(CultureInfo.InvariantCulture, "이미 생성된 오브젝트 인덱스 : {0}", n)); return; }
        var obj = Templates.Instantiate(step.Text);
        if (obj is null) { Func_Error($"no object template \"{step.Text}\""); return; }
        GameObjDicLst[n] = obj;
        set_ObjectTrans(obj.Transform);
        obj.Transform.Position = step.pos;
        obj.Transform.EulerAngles = step.angle;
        if (step.scale != Vector3.Zero) obj.Transform.LocalScale = step.scale;
        Next();
    }

    private void set_DELETE_GAMEOBJECT(StorySubData step)
    {
        int n = step.objSubIdx;
        // An unknown number is an error, but a known one whose object is already gone just has its
        // entry removed.
        if (!GameObjDicLst.TryGetValue(n, out var obj)) { Func_Error(string.Format(CultureInfo.InvariantCulture, "존지 하지 않는 오브젝트 인덱스 : {0}", n)); return; }
        if (obj.Exists()) Destroy(obj);
        GameObjDicLst.Remove(n);
        Next();
    }

    private void set_MOVE_GAMEOBJECT(StorySubData step)
    {
        int n = step.objSubIdx;
        if (!GameObjDicLst.TryGetValue(n, out var obj) || !obj.Exists()) { Func_Error(string.Format(CultureInfo.InvariantCulture, "존지 하지 않는 오브젝트 인덱스 : {0}", n)); return; }
        float t = Seconds(step);
        if (step.pos != Vector3.Zero) TransManager.instance.Get(obj).position.set(false, step.pos, t);
        // The target angle goes to TransManager as given, without the start shift set_UnitRotation
        // applies to characters.
        if (step.angle != Vector3.Zero) TransManager.instance.Get(obj).Rotation.set(false, step.angle, t);
        if (step.scale != Vector3.Zero) TransManager.instance.Get(obj).Scale.set(true, step.scale, t);
        Next();
    }

    public void set_AllDeleteGameObject()
    {
        foreach (var o in GameObjDicLst.Values) if (o.Exists()) Destroy(o);
        GameObjDicLst.Clear();
    }
}
