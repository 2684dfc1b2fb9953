namespace Game;

/// <summary>What pays or is given: the numbers are the game server's item-type codes where both exist.</summary>
public enum MoneyType
{
    None = 0,
    Jewel = 1,
    Gold = 2,
    Heart = 3,
    UseItem = 8,
    Cash = 9,
}
