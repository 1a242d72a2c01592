using Vane.UI;

namespace K2VModule.Pivrane;

public abstract partial class PopupHandler
{
    /// <summary>
    /// One drawing-order carrier of the popup. The engine has no sorting groups, so a carrier is a canvas;
    /// world renderers inside a popup belong on a canvas of their own layer.
    /// </summary>
    public sealed class SortingObject
    {
        public SortingObject(Canvas cv)
        {
            ArgumentNullException.ThrowIfNull(cv);
            this.cv = cv;
            initialValue = cv.SortingOrder;
        }

        public Canvas cv { get; }

        /// <summary>The carrier's order when the handle was made.</summary>
        public int initialValue { get; }

        public int GetSortingOrder() => cv.SortingOrder;

        /// <summary>Absolute, not cumulative: the initial order plus <paramref name="v"/>.</summary>
        public void AddSortingOrder(int v) => cv.SortingOrder = initialValue + v;

        public void ResetSortingOrder() => cv.SortingOrder = initialValue;
    }
}
