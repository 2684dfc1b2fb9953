using System.Diagnostics;
using Game;

namespace Bench;

/// <summary>The table tool: `tables build` enciphers content/source/tables/ into the assets, `tables check` verifies them.</summary>
public sealed class TablesCommand : IBenchmark
{
    public string Name => "tables";
    public string Description => "build|check the enciphered tables from content/source/tables/";
    public int Run(string[] args) => TableTool.Run(args);
}

/// <summary>Start-up cost of the data layer: deciphering and parsing every table and the texts.</summary>
public sealed class TableLoadBench : IBenchmark
{
    public string Name => "tables-load";
    public string Description => "time to load the seven puzzle tables, four lobby tables and both language files";

    public int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 50;
        Runtime.Reset();
        LoadAll(); // warm-up: first use of the cipher and JSON code
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < rounds; i++) LoadAll();
        sw.Stop();
        Console.WriteLine($"tables-load: {sw.Elapsed.TotalMilliseconds / rounds:F2} ms per full load ({rounds} rounds)");
        return 0;
    }

    static void LoadAll()
    {
        var dm = new DataManager();
        dm.load_AllPuzzleTables();
        DATA.Room_Data_Table_Init();
        DATA.Shop_Data_Table_Init();
        DATA.Mission_Data_Table_Init();
        TextData.InitTextData();
        TextData.LoadTextData(Assets.LoadText("LocalTxt/en/TextData")?.Text);
        TextData.LoadErrorTextData(Assets.LoadText("LocalTxt/en/ErrorCode")?.Text);
    }
}
