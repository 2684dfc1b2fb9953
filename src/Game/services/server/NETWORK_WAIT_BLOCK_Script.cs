namespace Game;

/// <summary>
/// The wait panel: covers the screen and takes every touch while a request that asked for it runs; its
/// spinner shows after the given delay and turns half a circle a second.
/// </summary>
public class NETWORK_WAIT_BLOCK_Script : Component
{
    public const string TemplateName = "Network_Wait_Block_Panel";

    public Transform? Loading_Img;
    public bool Net_Wait_Time_Check;
    public float Loding_Icon_View_Time_Now;
    public float Loding_Icon_View_Time_Max;

    public void Panel_View(bool show, float delay)
    {
        if (!show)
        {
            Destroy(SceneObject);
            return;
        }
        Network_Wait_Block_Init(delay);
        Transform.SetAsLastSibling();
    }

    public void Network_Wait_Block_Init(float delay)
    {
        if (Loading_Img.Exists()) Loading_Img.SceneObject.SetActive(false);
        Loding_Icon_View_Time_Now = 0f;
        Loding_Icon_View_Time_Max = delay;
        Net_Wait_Time_Check = true;
    }

    protected override void OnUpdate()
    {
        if (!Net_Wait_Time_Check) return;
        Loding_Icon_View_Time_Now += Time.DeltaTime;
        if (!Loading_Img) return;
        if (Loding_Icon_View_Time_Now >= Loding_Icon_View_Time_Max && !Loading_Img!.SceneObject.ActiveSelf) Loading_Img.SceneObject.SetActive(true);
        var e = Loading_Img!.LocalEulerAngles;
        Loading_Img.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z - 180f * Time.DeltaTime);
    }
}
