namespace Game;

/// <summary>One room row of the room choice: the room, the room it unlocks when full (-1 none), its marks and its select button.</summary>
public class ROOM_CHOICE_LIST_ITEM_Script : Component
{
    public int Room_Index;
    public int Next_Room_Index = -1;
    public SceneObject? New_Icon_Img_OJ;
    public Button_Script? Select_Button;
    public SceneObject? Lock_Img_OJ;
}
