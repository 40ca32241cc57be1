using ShopDays.Engine.Core;

namespace ShopDays.Game.Tasks;

/// <summary>The character a drop task animates when its action runs.</summary>
public partial class EventsManager
{
    public Component? anim;

    partial void FireDropTrigger()
    {
        if (anim != null && name.Length > 0) TaskPlatform.SetTrigger(anim, name);
    }
}
