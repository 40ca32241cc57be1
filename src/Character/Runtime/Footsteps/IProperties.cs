namespace Morvath.Runtime;

/// <summary>An indexed list of property entries edited as one asset.</summary>
public interface IProperties<T>
{
    int GetLength();
    T GetProperty(int index);
    void SetProperty(int index, T property);
    T[]? GetProperties();
    void SetProperties(T[]? properties);
}
