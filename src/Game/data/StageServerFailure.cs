namespace Game;

/// <summary>Request codes of the stage server; the code divided by 100 picks the address's category and
/// the name is the address's last part.</summary>
public enum NetRequest
{
    BaseURL = 0,
    Category_DRF = 100,
    GetAgree = 101,
    Category_Info = 200,
    GetVersion = 201,
    GetReferenceDB = 202,
    GetReferenceDBTime = 203,
    GetServerTime = 204,
    GetStageList = 205,
    GetStageData = 206,
    SetStages = 207,
    RemoveStages = 208,
    RemoveStages2 = 209,
    ShopBuyItem = 304,
    BuyGameMoveCnt = 311,
    StageStart = 501,
    StageEnd = 502,
    ErrLog = 503,
    End = 504,
}

/// <summary>Why a stage-server request did not give its reply.</summary>
public enum NetFailureKind
{
    /// <summary>The reply carried "ErrorCode".</summary>
    ServerError,
    /// <summary>The reply carried a "ResultCode" other than 0.</summary>
    ResultError,
    /// <summary>The reply was empty, not JSON or not a JSON object.</summary>
    Unreadable,
    /// <summary>The transfer failed or took too long, and the designer chose to drop the request.</summary>
    Dropped,
    /// <summary>The local stage file could not be written (local-file mode).</summary>
    LocalWrite,
}

/// <summary>A failed stage-server request as its error callback sees it.</summary>
public sealed record NetFailure(NetRequest type, NetFailureKind kind, string message)
{
    public override string ToString() => type + ": " + message;
}
