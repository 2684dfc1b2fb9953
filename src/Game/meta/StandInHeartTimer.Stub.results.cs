namespace Game;

// Stub for the clear screen until the heart timer lands: the heart spent on a won stage comes back.
public partial class StandInHeartTimer
{
    public const int HEART_MAX = 5;
    public int Refunded;

    // While unlimited hearts run the start spent nothing, so nothing is given back: a won stage must not
    // become a free heart. A count already above the maximum (bought hearts) is left as it is.
    public void Heart_Plus(int count)
    {
        if (count <= 0 || Now_Heart_Count() < 0) return;
        var user = USER_DATA_Script.i;
        int next = Math.Min(user.Heart_Count + count, HEART_MAX);
        if (next <= user.Heart_Count) return;
        Refunded += next - user.Heart_Count;
        user.Heart_Count = next;
        user.Game_Data_Save();
    }
}
