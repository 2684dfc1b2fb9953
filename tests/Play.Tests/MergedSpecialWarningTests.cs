namespace Play.Tests;

// Every pair of specials swapped together fires its merged effect with a visual of its own: no firing may
// reach the effect maker as a type it does not know. Boards that fall down, sideways and split.
public class MergedSpecialWarningTests
{
    public static TheoryData<string, string, string> Pairs()
    {
        var data = new TheoryData<string, string, string>();
        string[] specials = { "H", "X", "A", "M", "C" };
        foreach (var dir in new[] { "", "<", ">" })
            for (int i = 0; i < specials.Length; i++)
                for (int j = i; j < specials.Length; j++)
                    data.Add(specials[i], specials[j], dir);
        return data;
    }

    [Theory, MemberData(nameof(Pairs))]
    public void Two_specials_swapped_together_fire_without_a_warning(string a, string b, string dir)
    {
        // The creators stand where the fall direction starts: the top row, the right or the left column.
        string C(string cell) => cell + dir;
        string creators = dir switch { "<" => "right", ">" => "left", _ => "top" };
        var rows = new[]
        {
            new[] { "R", "G", "R", "G", "Y" },
            new[] { "Y", "R", "W", "O", "W" },
            new[] { "G", "O", a, b, "Y" },
            new[] { "R", "Y", "O", "W", "R" },
        };
        var lines = new List<string>();
        if (creators == "top") lines.Add("* * * * *");
        foreach (var r in rows)
        {
            var cells = r.Select(C).ToList();
            if (creators == "right") cells.Add("*" + dir);
            if (creators == "left") cells.Insert(0, "*" + dir);
            lines.Add(string.Join(" ", cells));
        }
        using var rig = new BoardTextRig(string.Join("\n", lines), colors: new[] { BlockType.Pink, BlockType.Brown, BlockType.White },
            shippedTables: true);
        rig.Settle();
        Log.ResetCapture();
        int x0 = creators == "left" ? 3 : 2, y0 = creators == "top" ? 3 : 2;
        rig.Pm.set_SelectBlock(rig.Block(x0, y0));
        rig.Pm.set_Swap(Dir.Right);
        rig.StepSeconds(4f);
        Assert.True(rig.Settle(6000) >= 0, "the board did not settle");
        Assert.Empty(Log.Warnings.Select(w => w.Message));
    }

    public static TheoryData<BlockType> ScriptedTypes()
    {
        var data = new TheoryData<BlockType>();
        foreach (var t in SpecialRig.SourceRows().Select(r => r!.AsObject()["var_Name"]!.ToString()).Distinct())
            data.Add(Enum.Parse<BlockType>(t));
        return data;
    }

    [Theory, MemberData(nameof(ScriptedTypes))]
    public void Every_type_with_a_script_fires_with_a_visual_of_its_own(BlockType type)
    {
        using var rig = new SpecialRig();
        Log.ResetCapture();
        var con = rig.Fire(type, new PosData(5, 4), BlockType.None);
        Assert.True(con.m_EffectObj, type + " fired with no visual");
        Assert.Empty(Log.Warnings.Select(w => w.Message));
    }
}
