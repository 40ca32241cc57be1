namespace Morvath.Runtime;

/// <summary>The list of surfaces a character's footsteps know, first match wins.</summary>
public class FootstepProperties : IProperties<FootstepProperty>
{
    public FootstepProperty[]? properties;

    public FootstepProperties() { }
    public FootstepProperties(params FootstepProperty[] properties) => this.properties = properties;

    public int GetLength() => properties?.Length ?? 0;
    /// <summary>A copy of the entry (an empty entry for an index outside the list).</summary>
    public FootstepProperty GetProperty(int index)
        => properties != null && (uint)index < (uint)properties.Length ? properties[index] : FootstepProperty.Empty;
    public void SetProperty(int index, FootstepProperty property)
    {
        if (properties != null && (uint)index < (uint)properties.Length) properties[index] = property;
        else ShopDays.Engine.Core.Log.Warning("Footstep surface index " + index + " is outside the list; ignored");
    }
    public FootstepProperty[]? GetProperties() => properties;
    public void SetProperties(FootstepProperty[]? value) => properties = value;
}
