namespace Engine;

/// <summary>
/// Marks a static method <c>int Name(string[] args)</c> as a developer tool the executable runs with
/// <c>--tool NAME args...</c> (without opening a window).
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class ToolEntryAttribute : Attribute
{
    public ToolEntryAttribute(string name) => Name = name;
    public string Name { get; }
}

/// <summary>
/// Marks a static method without arguments that registers scenes, templates or art at start-up; the
/// executable calls every one of them before the first frame (window or headless).
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class BootEntryAttribute : Attribute
{
    /// <summary>Lower runs first.</summary>
    public int Order { get; set; }
}
