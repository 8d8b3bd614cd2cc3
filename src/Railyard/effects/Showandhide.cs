namespace Railyard;

/// <summary>
/// The switch between the main menu and the shop's 3D view. The shop's stage stands right in front
/// of the menu camera, so for the shop the camera turns orthographic with a clip range that ends
/// just behind the stage: only the stage shows, flat and undistorted, with the world out of sight.
/// Back in the menu the camera looks at the yard again through its perspective lens.
/// </summary>
public class Showandhide : Behaviour
{
    public static Showandhide? instance;

    /// <summary>The clip range of the shop view: the stage and nothing behind it.</summary>
    public const float ShopFarClip = 1.81f;
    /// <summary>The menu view's clip range when the camera's own is not known.</summary>
    public const float MenuFarClip = 100f;
    /// <summary>The camera's clip range when the shop opened, given back when it closes.</summary>
    private float menuFar;

    /// <summary>The shop menu (the character and board shop).</summary>
    public GameObject? MEnubuy;
    /// <summary>The main menu.</summary>
    public GameObject? thismenu;
    /// <summary>The world shown behind the main menu.</summary>
    public GameObject? map;
    /// <summary>The object holding the menu camera; found when the shop opens.</summary>
    public GameObject? cam;
    /// <summary>Which of this object's children holds the menu camera.</summary>
    public int camChild = 2;

    protected override void Start()
    {
        if (!Exists(instance)) instance = this;
    }

    /// <summary>True while the shop's 3D view is up.</summary>
    public bool InShop => Exists(MEnubuy) && MEnubuy!.activeSelf;

    /// <summary>To the shop: the shop menu over the stage, the runner still in its shop pose, the world hidden.</summary>
    public void backcameratobehigh()
    {
        Show(MEnubuy, true);
        Show(thismenu, false);
        if (Exists(Playermuving.player)) Playermuving.player!.OpenMenu3D();
        Show(map, false);
        cam = camChild >= 0 && camChild < transform.childCount ? transform.GetChild(camChild).gameObject : null;
        var animator = GetComponent<Animator>();
        if (animator is not null) animator.enabled = false;
        var camera = Lens();
        if (camera is null) return;
        if (!camera.orthographic) menuFar = camera.farClipPlane;
        camera.orthographic = true;
        camera.farClipPlane = ShopFarClip;
    }

    /// <summary>Back to the main menu: the runner rebuilt for the menu (wearing what was bought), the world and the menu view back.</summary>
    public void gotothemain()
    {
        Show(thismenu, true);
        if (Exists(Playermuving.player)) Playermuving.player!.loadinganimation();
        Show(MEnubuy, false);
        Show(map, true);
        var camera = Lens();
        if (camera is not null)
        {
            camera.orthographic = false;
            // The menu view sees as far as it did before the shop (the yard's horizon), else 100.
            camera.farClipPlane = menuFar > 0f ? menuFar : MenuFarClip;
        }
        var top = transform.root.gameObject.GetComponent<Animator>();
        if (top is not null) top.enabled = true;
    }

    private Camera? Lens() => Exists(cam) ? cam!.GetComponent<Camera>() : null;
}
