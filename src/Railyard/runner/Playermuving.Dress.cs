// The runner's dress: the current character's model and board.
namespace Railyard;

public partial class Playermuving
{
    // ---- character and board ----

    /// <summary>
    /// Shows the current character, hides the others, and puts the sneakers on its toes. A saved
    /// name the game can't use dresses the runner as a fresh install would.
    /// </summary>
    public void setTranformitem()
    {
        string now = CurrentDress.Character();
        bool known = false;
        for (int i = 0; i < Allplayer.Count; i++)
            if (Exists(Allplayer[i]) && Allplayer[i].name == now) known = true;
        if (!known) return; // a scene without that model keeps what is shown

        for (int i = 0; i < Allplayer.Count; i++)
        {
            var model = Allplayer[i];
            if (!Exists(model)) continue;
            if (model.name != now)
            {
                model.SetActive(false);
                continue;
            }
            model.SetActive(true);
            playermodol = transform.Find(now)?.gameObject ?? model;
            switch (now)
            {
                case Characters.Jasper: DressSneakers(leftToeBaseChar2, rightToeBaseChar2, new(0.2f, 0f, 0f), new(0.2f, 0f, 0f), false); break;
                case Characters.Aj: DressSneakers(leftToeBaseChar1, rightToeBaseChar1, new(0.1f, 0f, 0f), new(0.1f, -0.03f, 0f), false); break;
                case Characters.Amy: DressSneakers(leftToeBaseChar3, rightToeBaseChar3, new(0.1f, 0f, 0f), new(0.2f, 0f, 0f), true); break;
                case Characters.Jackie: DressSneakers(leftToeBaseChar4, rightToeBaseChar4, new(0.1f, 0f, 0f), new(0.2f, 0f, 0f), true); break;
                case Characters.Ninja: DressSneakers(leftToeBaseChar5, rightToeBaseChar5, new(0.1f, 0f, 0f), new(0.2f, 0f, 0f), true); break;
            }
        }
        if (Exists(playermodol)) animationPlayer = playermodol!.GetComponentInChildren<Animator>(true);
    }

    private void DressSneakers(Transform? leftToe, Transform? rightToe, Vector3 leftOffset, Vector3 rightOffset, bool turnLeft)
    {
        if (Exists(giayleft) && leftToe is not null)
        {
            var s = giayleft!.transform;
            s.position = leftToe.position + leftOffset;
            if (turnLeft)
            {
                var own = s.eulerAngles;
                s.eulerAngles = new Vector3(leftToe.eulerAngles.X, own.Y, own.Z + 30f);
            }
            s.SetParent(leftToe, true);
        }
        if (Exists(giayrigh) && rightToe is not null)
        {
            var s = giayrigh!.transform;
            s.position = rightToe.position + rightOffset;
            s.SetParent(rightToe, true);
        }
    }

    /// <summary>Shows the current board design under each of the six board parents.</summary>
    public void loaddatavan()
    {
        string board = CurrentDress.Board();
        ShowBoard(vantranform, vantranformlist, board);
        ShowBoard(vantranformgau, vantranformlistgau, board);
        ShowBoard(vantranformgirl, vantranformlistgirl, board);
        ShowBoard(skateTransformChar4, skateTransformChar4List, board);
        ShowBoard(skateTransformChar5, skateTransformChar5List, board);
        ShowBoard(vantranformdown, vantranformdownlist, board);
    }

    private static void ShowBoard(Transform? parent, List<GameObject> list, string board)
    {
        if (parent is not null)
            for (int i = 0; i < parent.childCount; i++) list.Add(parent.GetChild(i).gameObject);
        bool known = false;
        for (int i = 0; i < list.Count; i++)
            if (Exists(list[i]) && list[i].name == board) known = true;
        if (!known) return; // a parent without that design keeps what is shown
        for (int i = 0; i < list.Count; i++)
            if (Exists(list[i])) list[i].SetActive(list[i].name == board);
    }

    /// <summary>Rebuilds the runner for the menu (after the shop may have changed character or board).</summary>
    public void loadinganimation()
    {
        if (Exists(animationPlayer)) animationPlayer!.enabled = true;
        playagainanimation();
        if (Exists(IkEmty.IKMAGNET)) IkEmty.IKMAGNET!.sEttaget();
        Start();
        loaddatavan();
        setTranformitem();
        StartCoroutine(delayFixposition());
    }

    /// <summary>Turns the model to its running pose at the start of a run.</summary>
    public void muvingtomodelonthestart()
    {
        if (Exists(playermodol)) playermodol!.transform.LookAt(RunningLookPoint);
        if (Exists(animationPlayer)) animationPlayer!.applyRootMotion = false;
        Flag(AnimFlags.Play, true);
    }
}
