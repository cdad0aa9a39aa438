namespace Capeline.Engine.JavaBridge;

/// <summary>A java.util.List reached through its "size" and "get" methods; releasing it releases the list.</summary>
public sealed class JavaList : IDisposable
{
    private readonly JavaObject list;

    public JavaList(JavaObject list)
    {
        this.list = list;
    }

    public int Count => list.Call<int>("size");

    /// <summary>The element at <paramref name="index"/>: a string, a boxed primitive or a <see cref="JavaObject"/> to release.</summary>
    public T Get<T>(int index) => list.Call<T>("get", index);

    public void Dispose() => list.Dispose();
}
