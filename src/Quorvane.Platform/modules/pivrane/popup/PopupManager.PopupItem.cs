namespace K2VModule.Pivrane;

public static partial class PopupManager
{
    /// <summary>One opening: the popup, its parameter, the opener's callback and the popups queued behind it.</summary>
    private sealed class PopupItem
    {
        public PopupItem(IPopupHandler popup, object? param, Action<object?>? closeCallback)
        {
            this.popup = popup;
            this.param = param;
            this.closeCallback = closeCallback;
        }

        public IPopupHandler popup { get; }

        public object? param { get; }

        public Action<object?>? closeCallback { get; }

        public PopupItem? nextPopupItem { get; private set; }

        public void QueuePopup(PopupItem item)
        {
            var last = this;
            while (last.nextPopupItem is not null)
            {
                last = last.nextPopupItem;
            }

            last.nextPopupItem = item;
        }

        /// <summary>This item's callback, then every queued follow-up's, each with the same result.</summary>
        public void CallCloseCallback(object? result)
        {
            for (var i = this; i is not null; i = i.nextPopupItem)
            {
                i.closeCallback?.Invoke(result);
            }
        }
    }
}
