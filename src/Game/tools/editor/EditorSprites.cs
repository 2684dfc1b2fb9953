namespace Game;

/// <summary>Sprite names of the editor's pictures.</summary>
public static class EditorSprites
{
    // The rabbit the editor places has a picture of its own name, which the block-name table does not list.
    public static string Block(BlockType b, bool editor) =>
        b == BlockType.RabbitEditor ? nameof(BlockType.RabbitEditor) : TextData.get_BlockSpriteName(b, editor);
}
