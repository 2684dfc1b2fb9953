namespace Game;

/// <summary>What one step of a special block's effect script does (the script rows name these by name).</summary>
public enum SpEffectType
{
    None = 0,
    Damage = 1,
    Plane = 2,
    MakeHeiLaser = 3,
    MakeWidLaser = 4,
    MakePlane = 5,
    ChangeBlock = 6,
    AllClear = 7,
    Wind = 8,
    MakeD = 9,
    MakeL = 10,
    MakeR = 11,
    MakeU = 12,
    WaitPlaneEnd = 13,
    MakeRndSp = 14,
    End = 15,
}
