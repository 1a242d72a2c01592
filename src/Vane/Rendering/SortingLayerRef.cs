namespace Vane;

/// <summary>A sorting layer chosen by name; its order is looked up again only when the layers change.</summary>
public sealed class SortingLayerRef
{
    private string _name = SortingLayers.DefaultName;
    private int _order;
    private int _version = -1;

    /// <summary>The layer's name; empty or null means "Default".</summary>
    public string Name
    {
        get => _name;
        set
        {
            _name = string.IsNullOrEmpty(value) ? SortingLayers.DefaultName : value;
            _version = -1;
        }
    }

    public int Order
    {
        get
        {
            if (_version != SortingLayers.Version)
            {
                _order = SortingLayers.Order(_name);
                _version = SortingLayers.Version;
            }

            return _order;
        }
    }
}
