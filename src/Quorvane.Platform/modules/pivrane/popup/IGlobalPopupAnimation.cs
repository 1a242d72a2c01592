namespace K2VModule.Pivrane;

/// <summary>An animation installed for every popup; it may decline popups by name.</summary>
public interface IGlobalPopupAnimation : IPopupAnimation
{
    bool CanAnimateIn(string popupName);

    bool CanAnimateOut(string popupName);
}
