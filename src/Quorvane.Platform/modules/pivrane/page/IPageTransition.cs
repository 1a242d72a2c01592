using System.Collections;

namespace K2VModule.Pivrane;

/// <summary>The cover of a page switch: out over the old page, in over the new one; each a routine.</summary>
public interface IPageTransition
{
    IEnumerator TransitionIn(IPageHandler page);

    IEnumerator TransitionOut(IPageHandler outPage);
}
