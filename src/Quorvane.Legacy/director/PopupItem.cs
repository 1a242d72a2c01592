/*
 * Holds a popup with its parameter, close callback and shown flag, plus a queue of follow-ups
 * waiting behind it. Closing code copies the entry, then calls Next, which overwrites the same
 * instance with the first follow-up, so the remaining queue stays attached to the stack entry.
 */
using Vane;

namespace CVCommon.SceneDirector;

public static partial class Scene
{
    /// <summary>One entry of the popup stack, with the follow-ups shown in its place as each closes.</summary>
    public sealed class PopupItem
    {
        public PopupItem(SceneObject popup, object? param, Action<object?>? callback)
        {
            this.popup = popup;
            this.param = param;
            this.callback = callback;
        }

        /// <summary>
        /// The queue is not copied: the copy only preserves what Next is about to overwrite.
        /// </summary>
        public PopupItem(PopupItem other)
        {
            ArgumentNullException.ThrowIfNull(other);
            popup = other.popup;
            param = other.param;
            callback = other.callback;
            hasShown = other.hasShown;
        }

        public SceneObject popup { get; private set; }

        public bool hasShown { get; set; }

        public object? param { get; private set; }

        public Action<object?>? callback { get; private set; }

        public Queue<PopupItem> queue { get; } = new();

        public bool HasNext => queue.Count > 0;

        public void Append(PopupItem item) => queue.Enqueue(item);

        /// <summary>Takes the first follow-up into this entry, keeping the rest of the queue.</summary>
        public void Next()
        {
            // Dequeue throws on an empty queue, so check HasNext first.
            var next = queue.Dequeue();
            popup = next.popup;
            param = next.param;
            callback = next.callback;
            // Marks the new content as not yet shown, which is what makes ClosePopup's completion
            // show it.
            hasShown = false;
        }

        public void CopyTo(PopupItem item)
        {
            ArgumentNullException.ThrowIfNull(item);
            item.popup = popup;
            item.param = param;
            item.callback = callback;
            item.hasShown = hasShown;
        }
    }
}
