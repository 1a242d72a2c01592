namespace Vane;

public enum DrawKind
{
    Quad,
    Text,
}
