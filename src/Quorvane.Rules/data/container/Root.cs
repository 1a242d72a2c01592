namespace Corvella;

/// <summary>The game's container of the level and ball data; read the model through <c>Root.Data</c>.</summary>
public sealed class Root : DataContainer<global::Data.Root>
{
    private Root()
    {
    }
}
