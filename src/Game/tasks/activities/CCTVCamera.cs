using ShopDays.Engine.Core;
using ShopDays.Game.Flow;

namespace ShopDays.Game.Tasks.Activities;

/// <summary>The security-camera view: the player steps through the views and chooses one, which moves the task script on.</summary>
public class CCTVCamera : Component
{
    /// <summary>One object per camera view.</summary>
    public SceneObject?[] cameras = [];
    public SceneObject? btnNext, btnSelect;
    /// <summary>Steps back a view (hidden on the first), so the player can look through the cameras again.</summary>
    public SceneObject? btnBack;
    public int index;
    /// <summary>The view's instruction; on the last view, where Next gives way to Select, it reads <see cref="lastCaption"/>.</summary>
    public ShopDays.Engine.UI.Text? caption;
    public string lastCaption = "";

    protected override void OnEnable()
    {
        if (cameras.Length == 0) Log.Warning("Camera view " + Name + " has no cameras.");
        else cameras[0]?.SetActive(true);
        if (caption != null && firstCaption == null) firstCaption = caption.Value;
        btnBack?.SetActive(index > 0);
    }

    string? firstCaption;

    /// <summary>The next button: shows the next view; on the last one the select button replaces it.</summary>
    public void Next()
    {
        if (index + 1 >= cameras.Length)
        {
            Log.Warning("Camera view " + Name + " has no view after " + index + ".");
            return;
        }
        cameras[index]?.SetActive(false);
        index++;
        cameras[index]?.SetActive(true);
        btnBack?.SetActive(true);
        if (index + 1 == cameras.Length)
        {
            btnNext?.SetActive(false);
            btnSelect?.SetActive(true);
            if (caption != null && lastCaption.Length > 0) caption.Value = lastCaption;
        }
    }

    /// <summary>The back button: shows the view before; off the last view Next comes back in the answer's place.</summary>
    public void Back()
    {
        if (index <= 0) return;
        cameras[index]?.SetActive(false);
        index--;
        cameras[index]?.SetActive(true);
        btnBack?.SetActive(index > 0);
        btnNext?.SetActive(true);
        btnSelect?.SetActive(false);
        if (caption != null && firstCaption != null) caption.Value = firstCaption;
    }

    /// <summary>The select button: the task is done; the player walks again.</summary>
    public void Select()
    {
        btnSelect?.SetActive(false);
        var gm = GameManager.Instance;
        gm?.levelData?.SetSecondPart();
        SceneObject.SetActive(false);
        gm?.panelAnalog?.SetActive(true);
        gm?.wordRevealer?.panelText?.SetActive(false);
    }
}
