/*
 * Moves the rabbits of a stage through its bushes, first planning and then hopping over time.
 * set_RabbitMove has set_RabbitPathState mark the round window (1 for Bush_1, 2 for another kind
 * of bush without a rabbit, 0 otherwise), asks get_BushPath for a path per rabbit and starts
 * RabbitMoveCoroutine. The search shares comPathPos and minMoveCnt, which get_BushPath resets, so
 * it has to run for one rabbit at a time. The coroutine hands the rabbit data from bush to bush as
 * the animations allow and follows each rabbit through rabbitMoveList.
 */
using System.Collections;
namespace Game;

// Rabbits: after each move of a stage with a rabbit mission, every rabbit hiding in a Bush_1 hops up to
// two cells through Bush_1 bushes, by the shortest path to a free bush of another kind when there is one,
// else at random.
public partial class PuzzleManager
{
    /// <summary>Longest path (cells, the rabbit's own included) the search follows.</summary>
    public const int RabbitMaxPathLen = 10;
    /// <summary>Frame time the hop routine runs before unmade hops are dropped.</summary>
    public const float RabbitMoveRunTime = 2f;

    /// <summary>
    /// The left count is not looked at, so a rabbit mission that is already fulfilled still answers
    /// true.
    /// </summary>
    public bool isRabbitMission()
    {
        foreach (var m in puzzleMissionData) if (m.missionType == BlockType.RabbitEditor) return true;
        return false;
    }

    /// <summary>
    /// Takes board coordinates and subtracts roundMinPos to index the array: with a window starting
    /// at x = 4, column 6 reads index 2. Cells beyond the array read 0, which the searches treat as
    /// no bush.
    /// </summary>
    int rabbitState(int x, int y)
    {
        int i = x - roundMinPos.x, j = y - roundMinPos.y;
        if (i < 0 || j < 0 || i >= rabbitPathState.GetLength(0) || j >= rabbitPathState.GetLength(1)) return 0;
        return rabbitPathState[i, j];
    }

    /// <summary>Plans this turn's hops and starts the hop routine.</summary>
    public void set_RabbitMove()
    {
        // The states must be fresh before the loop, since both the rabbit filter and the path
        // searches read them.
        bool bHavePath = set_RabbitPathState();
        rabbitMoveList.Clear();
        for (int x = roundMinPos.x; x <= roundMaxPos.x; x++)
            for (int y = roundMinPos.y; y <= roundMaxPos.y; y++)
            {
                // A rabbit that has reached another kind of bush stays there: its occupied cell
                // has state 0, not 1.
                if (rabbitState(x, y) != 1) continue;
                var b = get_Block(x, y);
                if (!b || b!.blockState != BlockState.Idle || !b.rabbitData.bHaveRabbit) continue;
                rabbitMoveList.Add(b);
                // Other rabbits are not considered here, so two paths may lead to the same bush;
                // the hop routine sorts that out by making one wait.
                var path = get_BushPath(x, y, bHavePath);
                if (path == null) Log.Error("get_BushPath is NULL");
                b.rabbitData.set_RabbitPath(path);
            }

        // A move made while the last hops still run restarts the routine on the new plan.
        if (rabbitMoveCoroutine != null) StopRoutine(rabbitMoveCoroutine);
        rabbitMoveCoroutine = StartRoutine(RabbitMoveCoroutine());
    }

    /// <summary>The path state of every cell of the window; true when some bush is free for a rabbit.</summary>
    public bool set_RabbitPathState()
    {
        bool bHavePath = false;
        for (int x = roundMinPos.x; x <= roundMaxPos.x; x++)
            for (int y = roundMinPos.y; y <= roundMaxPos.y; y++)
            {
                var b = get_Block(x, y);
                var t = b.Exists() ? b.get_BlockType() : BlockType.None;
                // Bush_1 gets 1 even with a rabbit inside, so paths may lead through it; whether
                // it is free is tested at the hop. Writing the 0 matters too, as it wipes the
                // state left by the previous plan.
                int st = 0;
                if (t == BlockType.Bush_1) st = 1;
                else if (UtilMain.isBush(t) && !b!.rabbitData.bHaveRabbit) st = 2;
                int i = x - roundMinPos.x, j = y - roundMinPos.y;
                if (i < rabbitPathState.GetLength(0) && j < rabbitPathState.GetLength(1)) rabbitPathState[i, j] = st;
                if (st == 2) bHavePath = true;
            }
        return bHavePath;
    }

    /// <summary>
    /// The path returned starts with the rabbit's own cell. bHavePath only tells that a free bush
    /// exists somewhere in the window; if none can be reached, comPathPos stays empty and the
    /// random walk takes over.
    /// </summary>
    public List<PathPos>? get_BushPath(int x, int y, bool bHavePath)
    {
        comPathPos.Clear();
        minMoveCnt = 9999;
        if (bHavePath) _get_BushPath(x, y, null);
        if (comPathPos.Count > 0)
        {
            var best = comPathPos[0];
            foreach (var p in comPathPos) if (p.Count < best.Count) best = p;
            return new List<PathPos>(best);
        }
        return _get_RandomPath(2, x, y, null);
    }

    public void _get_BushPath(int x, int y, List<PathPos>? node)
    {
        for (int i = 0; i < DefineClass.SPLASH_POS_DATA.GetLength(0); i++)
        {
            int nx = x + DefineClass.SPLASH_POS_DATA[i, 0], ny = y + DefineClass.SPLASH_POS_DATA[i, 1];
            if (!isInRound(nx, ny) || duplicateNode(nx, ny, node)) continue;
            // Each branch works on its own copy, so the cells tried for one neighbour do not leak
            // into the path of the next.
            var path = node != null ? new List<PathPos>(node) : new List<PathPos> { new PathPos(x, y) };
            path.Add(new PathPos(nx, ny));
            int st = rabbitState(nx, ny);
            if (st == 1)
            {
                // Branches longer than the best path so far are cut. A path of 10 cells is still
                // extended once, so a stored path can reach 11 cells.
                if (path.Count <= minMoveCnt && path.Count <= RabbitMaxPathLen) _get_BushPath(nx, ny, path);
            }
            else if (st == 2) add_ComPathPos(path);
        }
    }

    /// <summary>
    /// moveNum counts hops: with 2 the list grows from one cell to two, recurses because 2 &lt;= 2,
    /// and returns at three. It ends sooner, possibly with the start cell alone, when no unvisited
    /// Bush_1 is adjacent. A list passed in is extended in place.
    /// </summary>
    public List<PathPos> _get_RandomPath(int moveNum, int x, int y, List<PathPos>? node)
    {
        var path = node ?? new List<PathPos> { new PathPos(x, y) };
        var next = new List<PathPos>();
        for (int i = 0; i < DefineClass.SPLASH_POS_DATA.GetLength(0); i++)
        {
            int nx = x + DefineClass.SPLASH_POS_DATA[i, 0], ny = y + DefineClass.SPLASH_POS_DATA[i, 1];
            if (!isInRound(nx, ny) || rabbitState(nx, ny) != 1 || duplicateNode(nx, ny, path)) continue;
            next.Add(new PathPos(nx, ny));
        }
        if (next.Count == 0) return path;
        var pick = next[Rng.Range(0, next.Count)];
        path.Add(pick);
        if (path.Count <= moveNum) return _get_RandomPath(moveNum, pick.x, pick.y, path);
        return path;
    }

    public bool duplicateNode(int x, int y, List<PathPos>? node)
    {
        if (node == null) return false;
        foreach (var p in node) if (p.x == x && p.y == y) return true;
        return false;
    }

    /// <summary>
    /// Only a strictly shorter path gets in, so the first found wins a tie. Lowering minMoveCnt
    /// also tightens the search still running: after a path of 4 cells, another of 4 is refused and
    /// one of 3 is taken.
    /// </summary>
    public void add_ComPathPos(List<PathPos> path)
    {
        if (path.Count >= minMoveCnt) return;
        comPathPos.Add(path);
        minMoveCnt = path.Count;
    }

    public IEnumerator RabbitMoveCoroutine()
    {
        rabbitMoveTime = 0;
        while (true)
        {
            rabbitMoveTime += Time.DeltaTime;
            for (int k = 0; k < rabbitMoveList.Count; k++)
            {
                var bush = rabbitMoveList[k];
                if (!bush || bush.rabbitData.rabbitMoveCnt <= 0) continue;
                var img = bush.get_BlockImg();
                // A bush without an image counts as Bush_Idle, so its rabbit data still moves on
                // with no animation to wait for.
                var ani = img.Exists() ? img.get_BushAniState() : BushAniState.Bush_Idle;
                if (ani == BushAniState.Rabbit_Idle || ani == BushAniState.Rabbit_Waiting)
                {
                    img!.set_BushAni(BushAniState.Move_Start);
                }
                else if (ani == BushAniState.Bush_Idle || (ani == BushAniState.Move && img!.get_BushAniRunTime() >= 0.3f))
                {
                    var path = bush.rabbitData.rabbitPath;
                    if (path == null || path.Count == 0)
                    {
                        if (path == null) Log.Error("rabbitPath is NULL");
                        bush.rabbitData.rabbitMoveCnt = 0;
                        continue;
                    }
                    var to = get_Block(path[0].x, path[0].y);
                    // A target that is not ready leaves the hop pending for the next pass, until
                    // the time runs out. This test also keeps two rabbits out of one bush.
                    if (!to || to!.blockState != BlockState.Idle || !UtilMain.isBush(to.get_BlockType()) || to.rabbitData.bHaveRabbit) continue;
                    to.rabbitData.move_RabbitData(bush.rabbitData);
                    // The entry now follows the rabbit, so the next pass continues from the new
                    // bush. The cell just entered is then dropped, which puts the next one at
                    // index 0.
                    rabbitMoveList[k] = to;
                    to.rabbitData.rabbitPath?.RemoveAt(0);
                    to.rabbitData.rabbitMoveCnt -= 1;
                    var toImg = to.get_BlockImg();
                    if (toImg.Exists())
                        toImg.set_BushAni(to.rabbitData.rabbitMoveCnt <= 0 && to.get_BlockType() == BlockType.Bush_1 ? BushAniState.Move_End : BushAniState.Move);
                }
            }
            // The routine runs its full time even when the hops are done earlier; counts still
            // open are then zeroed and rabbits in a Bush_1 are put into their end animation.
            if (rabbitMoveTime > RabbitMoveRunTime)
            {
                foreach (var bush in rabbitMoveList)
                {
                    if (!bush || bush.rabbitData.rabbitMoveCnt <= 0) continue;
                    bush.rabbitData.rabbitMoveCnt = 0;
                    var img = bush.get_BlockImg();
                    if (bush.get_BlockType() == BlockType.Bush_1 && img.Exists())
                    {
                        var s = img.get_BushAniState();
                        if (s != BushAniState.Rabbit_Idle && s != BushAniState.Move_End) img.set_BushAni(BushAniState.Move_End);
                    }
                }
                rabbitMoveCoroutine = null;
                yield break;
            }
            yield return new WaitSeconds(0.01f);
        }
    }
}
