/*
 * Holds small helpers around a stage: debug keys, a test that loading has finished, and per-cell
 * delays for direction effects. The delays live in dirEffectFrameArr, where 0 means no effect;
 * they are set cell by cell, and play_DirEffect starts one routine for each that is not 0. The
 * routines are kept in dirEffectCoroutine so that release_DirEffect can stop them.
 */
using System.Collections;
namespace Game;

// Developer keys, the load-complete test and the direction-effect delays: small pieces of the stage
// object that play itself does not call.
public partial class PuzzleManager
{
    /// <summary>
    /// C logs board positions, R restarts the game and S logs the puzzle state with its missions.
    /// The keys are tested separately, so several can act in one frame.
    /// </summary>
    public void testKeyCon()
    {
        if (Input.KeyDown(Key.C))
        {
            Log.Info("CenterPos:" + get_CenterLocalPos());
            Log.Info("OutPos:" + get_NotMissionOutPos());
        }
        if (Input.KeyDown(Key.R)) set_PuzzleState(PuzzleState.RestartGame);
        if (Input.KeyDown(Key.S))
        {
            Log.Info("puzzleState:" + puzzleState);
            Log.Info("puzzleResult:" + puzzleResult);
            Log.Info("moveCount:" + moveCount);
            Log.Info("check_MissionClear:" + check_MissionClear());
            Log.Info("MaxLoveCount:" + maxLoveCount);
            Log.Info("nowLoveCount:" + nowLoveCount);
            foreach (var m in puzzleMissionData)
                Log.Info("MissionType:" + m.missionType + " MissionCount:" + m.missionCount + " MissionLeftNum:" + m.missionLeftCount);
        }
    }

    public bool isLoadCom()
    {
        // The null tests come first because the lengths are read next; a stage whose arrays are
        // not built yet counts as not loaded.
        if (!link_TablesLoaded() || m_DirObjArr == null || m_BlockObjArr == null || m_TileObjArr == null) return false;
        // Length of a two-dimensional array is its total cell count, so a 9 by 9 block array needs
        // blockLoadCount to reach 81.
        return dirLoadCount >= m_DirObjArr.Length && blockLoadCount >= m_BlockObjArr.Length && tileLoadCount >= m_TileObjArr.Length;
    }

    public void reset_DirEffectFrame()
    {
        Log.Error("dirEffectFrameArr.Length:" + dirEffectFrameArr.Length);
        for (int x = 0; x < dirEffectFrameArr.GetLength(0); x++)
            for (int y = 0; y < dirEffectFrameArr.GetLength(1); y++)
                dirEffectFrameArr[x, y] = 0;
    }

    public void set_DirEffectFrame(int x, int y, float frame)
    {
        // Cells outside the array are ignored. Setting a cell twice is logged, but the later value
        // still replaces the earlier one.
        if (x < 0 || y < 0 || x >= dirEffectFrameArr.GetLength(0) || y >= dirEffectFrameArr.GetLength(1)) return;
        if (dirEffectFrameArr[x, y] != 0) Log.Error("Already Set Effect Frame[" + x + "," + y + "]:" + frame);
        dirEffectFrameArr[x, y] = frame;
    }

    public void play_DirEffect()
    {
        // Calling this again without release_DirEffect adds a second set of routines to the list.
        foreach (var f in dirEffectFrameArr)
            if (f != 0) dirEffectCoroutine.Add(StartRoutine(make_DirEffectCoroutine(f)));
    }

    IEnumerator make_DirEffectCoroutine(float delayTime)
    {
        yield return new WaitSeconds(delayTime);
    }

    public void release_DirEffect()
    {
        foreach (var r in dirEffectCoroutine) if (r != null) StopRoutine(r);
        dirEffectCoroutine.Clear();
    }
}
