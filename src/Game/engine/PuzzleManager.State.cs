/*
 * Drives a puzzle stage from loading to teardown through the puzzleState field. set_PuzzleStart
 * stores the stage record and enters Init, which moves on to LoadPuzzle; from there
 * set_PuzzleState does the work of entering a state, while OnUpdate runs that state's per-frame
 * method until it asks for the next state. A spent last move or an expired bonus timer leads from
 * Play to WaitResult, where check_Result picks win, loss or the next round once the board is
 * quiet. OnLateUpdate handles rails and hints after the blocks have moved, and Release destroys
 * the board before another one is built.
 */
using System.Collections;
namespace Game;

// The stage's state machine: entering states, the per-frame update, the late step, the result,
// rounds and camera moves, stage start, clearing and release.
public partial class PuzzleManager
{
    /// <summary>
    /// Looked up on each use instead of being cached, so a change of InGameScreens.Current is
    /// picked up by the next call.
    /// </summary>
    static IInGameScreens Screens => InGameScreens.Current;

    /// <summary>
    /// The record has to be stored before Init is entered, because stageNumber and startPosCount
    /// read it, and init_Puzzle already works out the ticket multiple from the stage number.
    /// </summary>
    public void set_PuzzleStart(StageData stageData)
    {
        m_StageData = stageData;
        set_PuzzleState(PuzzleState.Init);
    }

    public bool isPlayGame() => puzzleState == PuzzleState.Play;

    /// <summary>
    /// The field is assigned before the switch, and several cases call this method again, so code
    /// after such a nested call runs under the newer state. Init, for example, nests LoadPuzzle and
    /// then runs set_UserItemData with puzzleState already at LoadPuzzle. There is no check for
    /// entering the current state again: doing so repeats its entry work.
    /// </summary>
    public void set_PuzzleState(PuzzleState state)
    {
        if (TextData.debug) Log.Info("set_PuzzleState:" + state);
        puzzleState = state;
        switch (state)
        {
            case PuzzleState.Init:
                Screens.SetPlayPuzzle(true);
                link_InitEvent();
                Time.TargetFrameRate = 60;
                init_Puzzle();
                set_PuzzleState(PuzzleState.LoadPuzzle);
                set_UserItemData();
                break;
            case PuzzleState.LoadPuzzle:
                load_Puzzle();
                break;
            case PuzzleState.ShowStage:
                enter_ShowStage();
                break;
            case PuzzleState.CheckStartBooster:
                Screens.OpenScreen(InGameScreen.StartBoosterUI);
                break;
            case PuzzleState.Start:
                Screens.ResetCameraSize();
                // With bUseStart the state stays at Start behind the opened StartUI; without it
                // the booster step follows at once. Both ways select round 0 first, so the round
                // is set before boosters are placed or play begins.
                if (GameData.bUseStart)
                {
                    Screens.OpenScreen(InGameScreen.StartUI);
                    set_RoundIndex(0);
                }
                else
                {
                    set_RoundIndex(0);
                    set_PuzzleState(PuzzleState.MakeStartBooster);
                }
                break;
            case PuzzleState.MakeStartBooster:
                if (selectStartBoosterList.Count == 0 && !link_HasStraightEventBooster())
                {
                    set_PuzzleState(PuzzleState.Play);
                }
                else
                {
                    // The null check keeps a second entry from starting the routine twice while
                    // the first is still held. Release stops the routine and clears the field,
                    // which lets the next stage start its own.
                    makeStartBoosterCoroutine ??= StartRoutine(MakeStartBoosterNew());
                }
                break;
            case PuzzleState.Play:
                Screens.CheckTutoPlay(stageNumber, turnNum);
                check_MoveBlock();
                // A rank stage entered with no moves left is lost at once, without going through
                // WaitResult.
                if (isRankPlay() && moveCount <= 0)
                {
                    puzzleResult = PuzzleResult.Lose;
                    init_Hint();
                    set_PuzzleState(PuzzleState.Fail);
                }
                else
                {
                    // WaitResult has no entry work of its own, so its timer and quiet-tick count
                    // are zeroed here, on the way into Play.
                    checkRunTime = 0;
                    checkSafeCnt = 0;
                }
                break;
            case PuzzleState.MoveRound:
                // The timer restarts before the glide set up by set_CameraPos, which with bAni
                // true stores the target and leaves the movement to update_MoveRound. check_Result
                // enters this state after checking that nowRoundIndex + 1 is below startPosCount,
                // so the raised index is a valid camera stop.
                m_fMoveCameraTime = 0;
                nowRoundIndex += 1;
                set_RoundIndex(nowRoundIndex);
                set_CameraPos(nowRoundIndex, true);
                break;
            case PuzzleState.WaitMoveRound:
            case PuzzleState.WaitResult:
            case PuzzleState.NextRankStage:
                break;
            case PuzzleState.Fail:
                Screens.OpenScreen(InGameScreen.BuyMoveCountUI);
                break;
            case PuzzleState.Reward:
                Screens.OpenScreen(InGameScreen.RewardUI);
                break;
            case PuzzleState.RankResult:
                check_SaveRankPoint();
                Screens.OpenScreen(InGameScreen.RankResultUI);
                break;
            case PuzzleState.BonusMakeSp:
                // A won rank stage goes straight on to the next one instead of showing the clear
                // screen.
                if (isRankPlay()) set_NextRankStage();
                else Screens.OpenScreen(InGameScreen.ClearUI);
                break;
            case PuzzleState.Bonus:
                set_BonusSpBlock();
                break;
            case PuzzleState.BonusEnd:
                Screens.ClearScreenEnd();
                break;
            case PuzzleState.Remix:
                remixCoroutine ??= StartRoutine(NewRemixCoroutine());
                break;
            case PuzzleState.RestartGame:
                // The map editor rebuilds the board in place and therefore has to release the old
                // one first; normal play reloads the scene.
                if (GameData.bMapEditor)
                {
                    Release(false);
                    set_PuzzleState(PuzzleState.Init);
                }
                else
                {
                    Screens.SoundRelease();
                    Screens.ReloadPuzzleScene();
                }
                break;
            case PuzzleState.ReleaseWait:
                Screens.SoundRelease();
                break;
            case PuzzleState.Release:
                // The editor and rank play tear the board down right here. Normal play parks in
                // ReleaseWait and hands LoadingEnd to MoveToLobby as a callback, so the board
                // stays up until that callback releases it.
                if (GameData.bMapEditor)
                {
                    Release(false);
                    Screens.CloseAllScreens();
                    Screens.CloseAllPopups();
                    set_PuzzleState(PuzzleState.MapEditor);
                }
                else if (isRankPlay())
                {
                    Release(false);
                    link_RankMainMenuMove();
                }
                else
                {
                    Screens.CloseAllPopups();
                    set_PuzzleState(PuzzleState.ReleaseWait);
                    Screens.MoveToLobby(puzzleResult == PuzzleResult.Win, LoadingEnd);
                }
                break;
            case PuzzleState.AutoRepeatNextStage:
                Release(false);
                auto_NextStage();
                break;
            case PuzzleState.MapEditor:
                link_DataManagerInit();
                Screens.OpenScreen(InGameScreen.MapEditor);
                break;
        }
    }

    void enter_ShowStage()
    {
        Screens.PlayBgSound(34);
        // Blocks are set to Idle because check_IsEffectEnd treats a block in a state other than
        // None or Idle as still busy.
        if (m_BlockObjArr != null)
            foreach (var b in m_BlockObjArr)
                if (b.Exists()) b.set_BlockState(BlockState.Idle);
        if (m_bNextRank) Screens.ResetRankStage();
        else
        {
            Screens.OpenScreen(InGameScreen.InGameUI);
            RefreshInGameUI();
        }
        // Cleared only after init_Puzzle has used the flag to keep the gauge and the branch above
        // has used it to choose the screen. Clearing it earlier would make a following rank stage
        // start like a fresh one.
        m_bNextRank = false;
        // The tour starts on the last stop and update_ShowStage walks it back to stop 0. With
        // three start positions the camera snaps to 2, then glides to 1 and to 0 before the stage
        // goes on.
        set_CameraPos(startPosCount - 1, false);
        link_DebugPuzzleBlock();
        // With at most one stop there is nothing to tour, so the timer starts at 0.6 and takes
        // that much off the pause before the next state.
        if (startPosCount <= 1) m_fMoveCameraTime = 0.6f;
    }

    /// <summary>The stage number, 0 without a record.</summary>
    public long stageNumber => m_StageData?.StgIdx ?? 0;

    /// <summary>
    /// Gives 0 without a record or a list, in which case set_CameraPos rejects any index.
    /// </summary>
    public int startPosCount => m_StageData?.startPosList?.Count ?? 0;

    // ---------------------------------------------------------------- frame loop

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // Worked out before the keys are read and not again this frame. MapEditor is among the
        // excluded states, so a back key handled by the editor block below is not handled a second
        // time by the play block.
        bControlAble = puzzleState is not (PuzzleState.Init or PuzzleState.LoadPuzzle or PuzzleState.RestartGame
            or PuzzleState.ReleaseWait or PuzzleState.Release or PuzzleState.MapEditor);

        // A key read by a layer over the stage is that layer's alone.
        bool backKey = Input.KeyDown(Key.Escape) && !Screens.BackKeyTakenAbove;
        if (puzzleState == PuzzleState.MapEditor)
        {
            if (backKey)
            {
                if (Screens.PopupCount > 0) Screens.TopPopupNo();
                else if (Screens.ScreenCount > 1 && Screens.TopScreenTakesBackKey) Screens.TouchDeviceBackBtn();
            }
            else if (Input.KeyDown(Key.Enter) && Screens.PopupCount > 0) Screens.TopPopupYes();
            else if (Input.KeyDown(Key.Tab) && Screens.PopupCount > 0) Screens.TopPopupTab();
        }

        if (bControlAble && backKey)
        {
            // The back key goes to the topmost layer: an open popup first, then a screen stacked
            // over the base one. With neither, it cancels a booster being aimed, or else opens the
            // option popup.
            if (Screens.PopupCount > 0) Screens.TopPopupBack();
            else if (Screens.ScreenCount < 2)
            {
                if (bUseInGameBoosterMode) cancel_InGameBooster();
                else Screens.OpenInGameOptionPopup();
            }
            else if (Screens.TopScreenTakesBackKey) Screens.TouchDeviceBackBtn();
        }

        // Reads puzzleState after the key handling, so a state changed by a key is the one updated
        // this frame. In Play, input comes before the blocks; if update_Play leaves Play,
        // update_Block still moves the blocks but skips its gauge, combo and tutorial part.
        switch (puzzleState)
        {
            case PuzzleState.LoadPuzzle: update_Load(); break;
            case PuzzleState.ShowStage: update_ShowStage(); break;
            case PuzzleState.Play: update_Play(); update_Block(); break;
            case PuzzleState.Remix: update_Block(); break;
            case PuzzleState.MoveRound: update_MoveRound(); break;
            case PuzzleState.WaitMoveRound:
            case PuzzleState.WaitResult: update_WaitResult(); update_Block(); break;
            case PuzzleState.Bonus: update_Bonus(); update_Block(); break;
        }
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        // Stands before the state check so that the per-frame sound record is emptied in states
        // that skip the rest as well.
        m_SameFrameSoundBlockDic.Clear();
        if (puzzleState is not (PuzzleState.Play or PuzzleState.WaitMoveRound or PuzzleState.WaitResult or PuzzleState.Bonus))
            return;

        // A one-shot request: the old hint is dropped and the flag lowered before the board is
        // searched for moves again.
        if (bAllMoveCheck)
        {
            init_Hint();
            bAllMoveCheck = false;
            check_MoveBlock();
        }
        if (bUseInGameBoosterMode) return;

        if (bCheckHint)
        {
            m_fHintWaitRunTime += Time.DeltaTime;
            if (m_fHintWaitRunTime > hintWaitTime())
            {
                // A hint that is already showing ends the step here, so show_Hint and the auto
                // player are not triggered again on each frame past the wait.
                if (showHintData != null && showHintData.hintList != null && showHintData.hintList.Count > 0) return;
                show_Hint();
                update_AutoPlayer();
            }
        }
        else if (check_IsEffectEnd())
        {
            // Once the board is quiet, rails come before hints. set_MinusMissionMoveCount lowers
            // bMoveRail, so a spent move first starts move_Rail, and the hint search waits until
            // the flag is up again. data_Clear raises it, so a new stage needs no rail step before
            // its first move. Lowering bMoveBlock afterwards lets update_Block go on to the gauge,
            // combo and tutorial.
            if (bMoveRail)
            {
                check_HintList();
                bMoveBlock = false;
            }
            else if (railMoveCoroutine == null)
            {
                railMoveCoroutine = StartRoutine(move_Rail());
            }
        }
    }

    /// <summary>
    /// Polled each frame of LoadPuzzle until the tables are ready. Release leaves m_BlockObjArr
    /// null, so a null after make_Map means that no board was built.
    /// </summary>
    public void update_Load()
    {
        if (!link_TablesLoaded()) return;
        make_Map();
        // A refused stage goes back where it came from instead of touring an empty board.
        if (m_BlockObjArr == null) set_PuzzleState(PuzzleState.Release);
        else set_PuzzleState(PuzzleState.ShowStage);
    }

    public void update_ShowStage()
    {
        if (step_CameraMove())
        {
            // Index 0 is the view play starts from. Rank play skips the start booster screen.
            if (cameraPosIndex <= 0)
                set_PuzzleState(isRankPlay() ? PuzzleState.Start : PuzzleState.CheckStartBooster);
            else
                set_CameraPos(cameraPosIndex - 1, true);
        }
    }

    public void update_MoveRound()
    {
        if (!step_CameraMove()) return;
        check_MoveBlock();
        init_Hint();
        // Play is entered before check_AllBlockMerge, so merges found in the new round start under
        // the Play state.
        set_PuzzleState(PuzzleState.Play);
        check_AllBlockMerge();
    }

    /// <summary>One frame of a camera move; true on the frame it ends, with the board on the target.</summary>
    bool step_CameraMove()
    {
        // Without a map there is nothing to move, so the move counts as finished and the stage is
        // not held up.
        if (m_MapTr == null) return true;
        m_fMoveCameraTime += Time.DeltaTime;
        if (m_fMoveCameraTime < MOVE_CAMERA_TIME)
        {
            var cur = m_MapTr.LocalPosition;
            float f = m_fMoveCameraTime / MOVE_CAMERA_TIME;
            // The step is a share of the distance still left, not of the whole way, so the glide
            // is not linear. With 100 units to go, a frame at f = 0.25 covers 25 and leaves 75,
            // and a later one at f = 0.5 covers half of that and leaves 37.5. The assignment after
            // the time is up puts the map exactly on the target.
            var p = new Vector3(cur.X + (m_MapCameraTargetPos.X - cur.X) * f, cur.Y + (m_MapCameraTargetPos.Y - cur.Y) * f, cur.Z);
            set_MapTrLocalPos(p);
            return false;
        }
        m_fMoveCameraTime = 0;
        set_MapTrLocalPos(new Vector3(m_MapCameraTargetPos.X, m_MapCameraTargetPos.Y, m_MapTr.LocalPosition.Z));
        return true;
    }

    public void update_Play()
    {
        user_Control();
        // Drops the selection when the chosen block has stopped being idle, for instance because
        // it began to move, so that no swap starts from it.
        if (m_SelectImg && m_SelectImg!.bSelect && m_SelectBlockObj && m_SelectBlockObj!.blockState != BlockState.Idle)
            set_SelectBlock(null);
        // The bonus clock stands still until the first move has raised turnNum to 1. Running out
        // is not judged here: WaitResult first lets the board come to rest.
        if (bBonusStageMode && turnNum >= 1)
        {
            fBonusStageLeftTime -= Time.DeltaTime;
            if (fBonusStageLeftTime <= 0)
            {
                fBonusStageLeftTime = 0;
                set_PuzzleState(PuzzleState.WaitResult);
            }
            Screens.SetTimeText(fBonusStageLeftTime);
        }
    }

    public void update_Bonus()
    {
        checkRunTime += Time.DeltaTime;
        if (checkRunTime < CHECK_RESULTTIME) return;
        // Subtracting the interval instead of zeroing the timer carries the excess over. With an
        // interval of 0.2, say, a timer at 0.23 keeps 0.03 towards the next check.
        checkRunTime -= CHECK_RESULTTIME;
        // The next wave waits until the armed specials are gone from the list and their effects
        // have ended.
        if (bonusSpBlockList.Count == 0 && check_IsEffectEnd()) set_BonusSpBlock();
    }

    public void update_Block()
    {
        if (m_BlockObjArr == null) return;
        update_PitchCnt();
        SpEffectDriver.Tick(spEffectList);
        int w = m_BlockObjArr.GetLength(0), h = m_BlockObjArr.GetLength(1);
        for (int x = w - 1; x >= 0; x--)
            for (int y = h - 1; y >= 0; y--)
            {
                var b = m_BlockObjArr[x, y];
                if (b.Exists()) b.update_Block();
            }
        check_WaitingBlock();

        if (puzzleState != PuzzleState.Play || bMoveBlock) return;
        // At most one of these starts per frame, in order of priority: a full gauge, then the
        // combo display, then the tutorial. The last two also need a quiet board.
        if (Screens.GaugeCount >= 100)
        {
            gaugeItemPoint = 0;
            Screens.GaugeUseItem();
        }
        else if (!Screens.GaugeUseItemAni && m_ComboManager.bComboCheck && check_IsEffectEnd())
        {
            m_ComboManager.show_Combo();
        }
        else if (Screens.TutoLock && !Screens.TutoMakingCutScene && !Screens.GaugeUseItemAni && check_IsEffectEnd())
        {
            Screens.MakeTutoObj();
        }
    }

    public void update_WaitResult()
    {
        checkRunTime += Time.DeltaTime;
        if (checkRunTime < CHECK_RESULTTIME) return;
        checkRunTime -= CHECK_RESULTTIME;
        if (!check_IsEffectEnd()) return;
        if (Screens.GaugeCount >= 100)
        {
            gaugeItemPoint = 0;
            Screens.GaugeUseItem();
        }
        if (Screens.GaugeUseItemAni || m_MissionBlockEffectList.Count > 0) return;
        // The result is judged only after SafeCnt quiet ticks have been counted: with a SafeCnt of
        // 3, the fourth one calls check_Result. A busy tick returns earlier and leaves the count
        // as it is.
        if (checkSafeCnt >= SafeCnt) check_Result();
        else checkSafeCnt++;
    }

    // ---------------------------------------------------------------- result

    public void check_Result()
    {
        if (bBonusStageMode)
        {
            puzzleResult = PuzzleResult.Win;
            init_Hint();
            set_PuzzleState(PuzzleState.BonusMakeSp);
        }
        else if (check_MissionClear())
        {
            if (isAutoPlay())
            {
                auto_StageCleared();
                return;
            }
            puzzleResult = PuzzleResult.Win;
            init_Hint();
            set_PuzzleState(PuzzleState.BonusMakeSp);
        }
        else if (!isAutoPlay() && moveCount <= 0)
        {
            puzzleResult = PuzzleResult.Lose;
            init_Hint();
            set_PuzzleState(PuzzleState.Fail);
        }
        else if (check_RoundMissionClear() && nowRoundIndex + 1 < startPosCount)
        {
            set_PuzzleState(PuzzleState.MoveRound);
        }
        if (puzzleResult != PuzzleResult.None && bUseInGameBoosterMode)
            set_UseInGameBooster(false, InGameBoosterItemType.None, false);
    }

    /// <summary>
    /// Adds up positive remainders only, so an overfilled mission cannot offset an open one: 3 and
    /// -2 left give 3, not 1. An empty mission list counts as cleared.
    /// </summary>
    public bool check_MissionClear()
    {
        int left = 0;
        foreach (var m in puzzleMissionData)
            if (m.missionType != BlockType.None && m.missionLeftCount > 0) left += m.missionLeftCount;
        return left <= 0;
    }

    public bool check_RoundMissionClear()
    {
        // A round without mission data is reported as not cleared, so check_Result does not move
        // the camera on because of it.
        if (roundMissionData.Count == 0) return false;
        if (nowRoundIndex < 0 || nowRoundIndex >= roundMissionData.Count) return false;
        // Every round mission has nothing left: a mission collected past its count must not make up
        // for another that still needs blocks.
        foreach (var m in roundMissionData[nowRoundIndex])
            if (m.missionType != BlockType.None && m.missionLeftCount > 0) return false;
        return true;
    }

    /// <summary>
    /// Looks at the current round's rectangle, both corners included, so blocks moving elsewhere on
    /// the map do not hold play up. isBoardSettled is the stricter test that covers the whole map.
    /// </summary>
    public bool check_IsEffectEnd()
    {
        if (spEffectList.Count > 0) return false;
        for (int x = roundMinPos.x; x <= roundMaxPos.x; x++)
            for (int y = roundMinPos.y; y <= roundMaxPos.y; y++)
            {
                var b = get_Block(x, y);
                if (b && b!.blockState != BlockState.None && b.blockState != BlockState.Idle) return false;
                var t = get_Tile(x, y);
                if (t && t!.bSpEffectMoveLock) return false;
            }
        return true;
    }

    /// <summary>
    /// The board waits for the player: no swap under way, no special effect alive, no block waiting for
    /// its match check, no mission flight on its way, and every block of the map at rest on its cell (an
    /// idle block with a type has stopped moving) with no tile locked by an effect.
    /// </summary>
    public bool isBoardSettled()
    {
        if (m_SwapDic.Count > 0 || spEffectList.Count > 0 || waitingBlockDataList.Count > 0 || m_MissionBlockEffectList.Count > 0) return false;
        for (int x = 0; x < mapWid; x++)
            for (int y = 0; y < mapHei; y++)
            {
                var b = get_Block(x, y);
                if (b.Exists())
                {
                    if (b.blockState != BlockState.None && b.blockState != BlockState.Idle) return false;
                    if (b.blockState == BlockState.Idle && b.get_BlockType() != BlockType.None && !b.m_bStop) return false;
                }
                var t = get_Tile(x, y);
                if (t.Exists() && t.bSpEffectMoveLock) return false;
            }
        return true;
    }

    public void set_MinusMissionMoveCount()
    {
        moveCount -= 1;
        if (bRabbitMission) set_RabbitMove();
        bMoveRail = false;
        rank_AddMoveCount(-1);
        m_ComboManager.set_ComboCheckStart();
        // Leaving Play stops further input, since user_Control runs from update_Play, while
        // update_Block goes on so that matches already under way can still finish missions.
        if (moveCount <= 0 && !isAutoPlay()) set_PuzzleState(PuzzleState.WaitResult);
        turnNum += 1;
        Screens.CheckTutoPlay(stageNumber, turnNum);
        RefreshInGameUI();
        Screens.MakeMoveCountDanger(moveCount);
    }

    // ---------------------------------------------------------------- camera and rounds

    public void set_MapTrLocalPos(Vector3 p)
    {
        if (m_MapTr != null) m_MapTr.LocalPosition = p;
        if (m_BlockEffectTr != null) m_BlockEffectTr.LocalPosition = p;
        update_BoardClip();
    }

    public void set_CameraPos(int cameraIndex, bool bAni)
    {
        if (cameraIndex < 0 || cameraIndex >= startPosCount)
        {
            Log.Error("CameraIndex Overflow:" + cameraIndex);
            return;
        }
        cameraPosIndex = cameraIndex;
        make_WindowEdgeOutLine(cameraIndex);
        var sp = get_StartPos(cameraIndex);
        var c = get_MapTilePos(sp.x, sp.y);
        // The map is shifted by the opposite of the start tile's position to bring that tile to
        // the centre: a tile at (120, -40) gives a target of (-120, 40). An index out of range
        // returns above with the earlier target kept.
        m_MapCameraTargetPos = new Vector2(-c.X, -c.Y);
        if (!bAni) set_MapTrLocalPos(new Vector3(m_MapCameraTargetPos.X, m_MapCameraTargetPos.Y, m_MapTr?.LocalPosition.Z ?? 0));
    }

    /// <summary>
    /// Copies the scale as it is at the time of the call, so it has to be called again after the
    /// map's scale changes. Without a map rect the ratio is 1.
    /// </summary>
    public void Reset_Ratio()
    {
        INGAME_RATIO = m_MapRect != null ? m_MapRect.LossyScale.X : 1f;
    }

    // ---------------------------------------------------------------- start, clear, release

    public void init_Puzzle()
    {
        buyMoveCountNum = 0;
        bBuyMoveCountAd = false;
        puzzlePlayNum += 1;
        Screens.TutoRelease();
        make_BoardLayers();
        fit_GameCanvas();
        Reset_Ratio();
        // Has to come before the ticket lines, because data_Clear zeroes the ticket index and
        // multiple.
        data_Clear(m_bNextRank);
        ticketEventIndex = link_TicketEventIndex();
        // Integer division raises the multiple by one for each ten stages: stage 9 gives 1, stage
        // 10 gives 2 and stage 47 gives 5.
        if (ticketEventIndex > 0) ticketPointMultiple = (int)(stageNumber / 10 + 1);
        puzzleResult = PuzzleResult.None;
        init_Hint();
        if (m_SelectImg.Exists()) m_SelectImg.init();
    }

    /// <summary>
    /// Resets values and empties lists but destroys no scene objects; that is Release's part. With
    /// bRankRestart the gauge points carry over into the next rank stage. puzzleResult is not
    /// touched here, init_Puzzle resets it.
    /// </summary>
    public void data_Clear(bool bRankRestart)
    {
        bGrassMission = false;
        bRabbitMission = false;
        checkRunTime = 0;
        checkSafeCnt = 0;
        if (!bRankRestart) gaugeItemPoint = 0;
        ticketEventIndex = 0;
        ticketEventPoint = 0;
        ticketPointMultiple = 0;
        ticketEventCount = 0;
        make_SpBlockCntDic.Clear();
        remove_BlockCntDic.Clear();
        bestCombo = 0;
        fBonusStageLeftTime = 0;
        turnNum = 0;
        bUseInGameBoosterMode = false;
        useInGameBoosterItemType = InGameBoosterItemType.None;
        bBonusStageMode = false;
        selectStartBoosterList.Clear();
        eventStartBoosterList.Clear();
        startFixBlockList.Clear();
        bClickBlock = false;
        bCheckMove = false;
        blockLoadCount = 0;
        tileLoadCount = 0;
        dirLoadCount = 0;
        rewardCoin = 0;
        swapIndex = 0;
        maxLoveCount = 0;
        nowLoveCount = 0;
        m_SelectBlockObj = null;
        cameraPosIndex = 0;
        nowRoundIndex = 0;
        m_SwapDic.Clear();
        moveCount = 0;
        puzzleMissionData.Clear();
        roundMissionData.Clear();
        portalInTileDic.Clear();
        portalOutTileDic.Clear();
        colorBombList.Clear();
        floatingTileList.Clear();
        railTileList.Clear();
        reset_PitchSoundData();
        bMoveRail = true;
        bRunMoveRailCoroutine = false;
    }

    /// <summary>
    /// Stops tweens and routines first, so that none of them resumes on a block or tile destroyed
    /// further down. The board arrays end up null, which update_Block and update_Load test for.
    /// </summary>
    public void Release(bool bRankRestart)
    {
        init_Hint();
        m_ComboManager.Release();
        link_CancelAllTweens();

        if (railMoveCoroutine != null) { StopRoutine(railMoveCoroutine); railMoveCoroutine = null; }
        if (remixCoroutine != null) { StopRoutine(remixCoroutine); remixCoroutine = null; }
        if (makeStartBoosterCoroutine != null) { StopRoutine(makeStartBoosterCoroutine); makeStartBoosterCoroutine = null; }
        if (makeEventStartBoosterCoroutine != null) { StopRoutine(makeEventStartBoosterCoroutine); makeEventStartBoosterCoroutine = null; }
        if (rabbitMoveCoroutine != null) { StopRoutine(rabbitMoveCoroutine); rabbitMoveCoroutine = null; }

        release_RemixTexts();
        if (m_PinwheelEffect) Destroy(m_PinwheelEffect!);
        m_PinwheelEffect = null;

        foreach (var s in m_StartBoosterItemList) if (!Gone(s)) Destroy(s.SceneObject);
        m_StartBoosterItemList.Clear();
        // The armed bonus specials belong to the board being released; a list kept into the next stage
        // would hold the next bonus wave back until these long-gone blocks report in.
        bonusSpBlockList.Clear();

        release_Flights();

        Screens.CloseAllPopups();
        // On a rank restart the screens stay open, matching enter_ShowStage, which does not open
        // InGameUI again for a following rank stage.
        if (!bRankRestart) Screens.CloseAllScreens();

        if (m_DirObjArr != null)
            foreach (var d in m_DirObjArr) if (d.Exists()) d.Release();
        m_DirObjArr = null;
        if (m_BlockObjArr != null)
            foreach (var b in m_BlockObjArr) if (b) { b!.Release(); Destroy(b.SceneObject); }
        m_BlockObjArr = null;
        if (m_TileObjArr != null)
            foreach (var t in m_TileObjArr) if (t) { t!.Release(); Destroy(t.SceneObject); }
        m_TileObjArr = null;
        if (m_FloatingTileObjArr != null)
            foreach (var f in m_FloatingTileObjArr) if (f) { f!.Release(); Destroy(f.SceneObject); }
        m_FloatingTileObjArr = null;
        foreach (var f in floatingTileList) if (f) { f.Release(); Destroy(f.SceneObject); }

        foreach (var o in tileOutLineImgList) if (o) { o.Release(); Destroy(o.SceneObject); }
        tileOutLineImgList.Clear();
        release_WindowEdgeOutLine();

        // Walks backwards by index, so an effect that leaves the list while being released does
        // not shift the ones still to be visited.
        for (int i = spEffectList.Count - 1; i >= 0; i--)
        {
            var e = spEffectList[i];
            if (e) { e.Release(); Destroy(e.SceneObject); }
        }
        spEffectList.Clear();

        // The void-cell placeholders go with the block holder's children.
        if (m_BlockTr != null)
            foreach (var c in m_BlockTr.Children) Destroy(c.SceneObject);

        if (m_SelectImg.Exists()) m_SelectImg.Release();
        planeTargetPos.Clear();
        waitingBlockDataList.Clear();
        // Comes last because it empties floatingTileList, which the loop above needs in order to
        // destroy those tiles.
        data_Clear(bRankRestart);
    }

    public void LoadingEnd() => Release(false);

    public void set_UserItemData() => userClearRoomLevel = link_UserClearRoomLevel();

    public void load_Puzzle() => link_LoadInGameEffect();

    public void RefreshInGameUI() => Screens.RefreshInGameUI();

    /// <summary>
    /// Records the result and drops the hint without changing the state, so moving on to a result
    /// state is left to the caller.
    /// </summary>
    public void set_PuzzleRsult(PuzzleResult result)
    {
        puzzleResult = result;
        init_Hint();
    }

    public void reset_PitchSoundData()
    {
        m_nNormalPitchCnt = 0;
        m_nMergePitchCnt = 0;
        m_fNormalAddCntBlockTime = 0;
        m_fMergeAddCntBlockTime = 0;
    }
}
