namespace Corvella;

/// <summary>A small rule object a brick may carry that can block its damage or its step down.</summary>
public class Option
{
    public Option(OPTION_TYPE type) => this.type = type;

    /// <summary>The option's kind.</summary>
    public OPTION_TYPE type = OPTION_TYPE.NONE;

    /// <summary>The option is broken.</summary>
    public bool isRemove;

    /// <summary>The option breaks at the next option check.</summary>
    public bool isWillRemove;

    public virtual void SetUndoData()
    {
    }

    public virtual void Undo()
    {
        isRemove = false;
        isWillRemove = false;
    }

    public virtual void Crash()
    {
        isRemove = true;
        isWillRemove = false;
    }

    public virtual bool CanDamage() => true;

    public virtual bool CanMoveDown() => true;

    public virtual void HitActive()
    {
    }

    public virtual void CrashActive()
    {
    }
}
