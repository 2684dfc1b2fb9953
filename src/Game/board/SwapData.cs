namespace Game;

/// <summary>
/// One swap of two block stacks in flight. Making the record starts the whole visible motion: both stacks
/// enter Swap, glide to each other's cells with a short squash, a swap effect shows and the picked stack
/// is drawn above the other. The grid itself is changed by the swap routines, not here.
/// </summary>
public class SwapData
{
    /// <summary>The stack next to the picked one in the swipe direction (the target).</summary>
    public BlockContainer objA { get; set; }
    /// <summary>The stack the player picked; it always moves onto objA's cell.</summary>
    public BlockContainer objB { get; set; }
    public int swapIndex { get; set; }
    public BlockType mergeSpType { get; set; }
    public BlockType changeSpType { get; set; }

    int preObjASiblingIndex;
    int preObjBSiblingIndex;

    public const float SquashTime = 0.1f;
    public const float SquashBig = 1.3f;
    public const float SquashSmall = 0.7f;

    public SwapData(Dir dir, BlockContainer objA, BlockContainer objB, int swapIndex, BlockType mergeSpType, BlockType changeSpType)
    {
        this.objA = objA;
        this.objB = objB;
        this.swapIndex = swapIndex;
        this.mergeSpType = mergeSpType;
        this.changeSpType = changeSpType;

        preObjASiblingIndex = objA.Transform.GetSiblingIndex();
        preObjBSiblingIndex = objB.Transform.GetSiblingIndex();
        objA.preSiblingIndex = preObjASiblingIndex;
        objB.preSiblingIndex = preObjBSiblingIndex;

        var pm = BlockContainer.Stage;
        if (pm != null)
        {
            var fx = BoardLinks.Effects.make_InGameEffect("SwapEffect", pm.m_BlockEffectTr,
                objB.Transform.LocalPosition, null);
            if (fx)
            {
                float z = dir switch { Dir.Down => -90f, Dir.Left => -180f, Dir.Up => -270f, _ => 0f };
                fx.Transform.LocalEulerAngles = new Vector3(0f, 0f, z);
            }
        }

        // The picked stack is drawn above the target for the whole glide.
        if (preObjBSiblingIndex < preObjASiblingIndex)
        {
            objB.Transform.SetSiblingIndex(preObjASiblingIndex);
            objA.Transform.SetSiblingIndex(preObjBSiblingIndex);
        }

        objA.set_BlockState(BlockState.Swap);
        objB.set_BlockState(BlockState.Swap);

        int ax = objA.x, ay = objA.y, bx = objB.x, by = objB.y;
        if (mergeSpType == BlockType.None)
        {
            if (objA.get_BlockType() != BlockType.Cube && objB.get_BlockType() != BlockType.Cube)
            {
                Squash(objB, SquashBig);
                Squash(objA, SquashSmall);
            }
            objA.set_ControlMove(bx, by, false);
        }
        objB.set_ControlMove(ax, ay, false);
    }

    /// <summary>Scales a stack uniformly to the given size and back to 1, 0.1 s each way.</summary>
    static void Squash(BlockContainer obj, float scale)
    {
        var so = obj.SceneObject;
        BoardLinks.Trans.set_Scale(so, new Vector3(scale, scale, 1f), SquashTime, () =>
        {
            if (so) BoardLinks.Trans.set_Scale(so, Vector3.One, SquashTime, null);
        });
    }

    /// <summary>The backward motion of a swap that made no match; the routine has already put both back in the grid.</summary>
    public void set_ReturnMove()
    {
        if (preObjBSiblingIndex < preObjASiblingIndex)
        {
            objA.Transform.SetSiblingIndex(preObjASiblingIndex);
            objB.Transform.SetSiblingIndex(preObjBSiblingIndex);
        }
        else
        {
            objA.Transform.SetSiblingIndex(preObjBSiblingIndex);
            objB.Transform.SetSiblingIndex(preObjASiblingIndex);
        }
        Squash(objB, SquashSmall);
        Squash(objA, SquashBig);
        objA.set_ControlMove(objA.x, objA.y, true);
        objB.set_ControlMove(objB.x, objB.y, true);
    }
}
