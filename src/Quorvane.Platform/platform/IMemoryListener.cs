namespace Corvella.Native;

/// <summary>The Java listener interface "com.corvella.corvellaext.MemoryListener".</summary>
public interface IMemoryListener
{
    void onTrimMemory(int level, string pss);
}
