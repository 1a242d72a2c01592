namespace K2VModule.Core;

/// <summary>The recycler pooled templates carry.</summary>
public class CVRecycler : Recycler
{
}
