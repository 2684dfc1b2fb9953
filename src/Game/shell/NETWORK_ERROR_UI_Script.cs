using System.Text.Json.Nodes;

namespace Game;

/// <summary>
/// The common panel that reports a failed server call: the reply's message or the text for its code, or
/// the offline text when there was no reply. Its title is the template's neutral one. OK (or the back key) closes it and tells the caller.
/// </summary>
public class NETWORK_ERROR_UI_Script : LobbyPanel, INetworkErrorPanel
{
    public const string TemplateName = "Network_Error_Panel";

    public Text? Message_Text;
    public Action<NET_RESULT>? Network_Error_Del;
    public NET_RESULT Result;

    public void Init(Action<NET_RESULT>? del, NET_RESULT result, JsonObject? reply)
    {
        Network_Error_Del = del;
        Result = result;
        if (Message_Text != null) Message_Text.Value = Message(reply);
        Panel_View(true);
    }

    public static string Message(JsonObject? reply)
    {
        if (reply != null)
        {
            if (reply.TryGetPropertyValue("Msg", out var msg) && msg is JsonValue mv && mv.TryGetValue<string>(out var text) && !string.IsNullOrWhiteSpace(text))
                return text;
            // A refusal carries its number under either key (a coupon's refusal as "ResultCode").
            foreach (var key in CodeKeys)
                if (reply.TryGetPropertyValue(key, out var code) && code is JsonValue cv && ErrorNumber(cv) is int n
                    && TextData.ErrorText.TryGetValue(n, out var known))
                    return known;
        }
        return ShellTexts.Get(ShellTexts.Offline);
    }

    static readonly string[] CodeKeys = { JsonKey.ErrorCode, JsonKey.ResultCode };

    static int? ErrorNumber(JsonValue v)
    {
        if (v.TryGetValue<int>(out var i)) return i;
        if (v.TryGetValue<string>(out var s) && int.TryParse(s, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var p)) return p;
        return null;
    }

    protected override string? BackKeyButton => "OK_Button";

    public override void Button_Up_Event(string name)
    {
        if (name != "OK_Button") return;
        var del = Network_Error_Del;
        Network_Error_Del = null;
        del?.Invoke(Result);
        Panel_Destroy();
    }
}
