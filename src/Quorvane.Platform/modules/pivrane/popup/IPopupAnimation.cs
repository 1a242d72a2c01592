using System.Collections;

namespace K2VModule.Pivrane;

/// <summary>A popup's opening and closing motion; each returns a routine that ends with the motion.</summary>
public interface IPopupAnimation
{
    IEnumerator AnimationIn();

    IEnumerator AnimationOut();
}
