using Purrlane.Game.Cafe;

namespace Purrlane.Game.Cats;

/// <summary>
/// Anything in a café that a cat walks to and then uses, shown with its sofa. A toy serves one cat at a time: the
/// cat binds itself (<see cref="SetCat"/>) and walks to the reach marker; once there (<see cref="OnCatArrived"/>,
/// or <see cref="QuickStartCat"/> for a cat that starts the game at the toy) the toy alone moves and animates it,
/// and when done it gives itself back to the café and hands the cat back to its own choices (<see cref="RemoveCat"/>).
/// <para>Every override runs the base operation first, then its own steps.</para>
/// </summary>
public abstract class Toy : Component, IToy
{
    public const string AppearState = "Appear";

    private Restaurant? cafe;
    private bool playing;

    protected Toy() => UpdateIdle = true;

    // ---- scene-set ---------------------------------------------------------------------------

    /// <summary>Where a cat must stand to use the toy, on the café floor.</summary>
    public required SceneObject catReachPosition { get; init; }

    /// <summary>The toy's appearing animation ("Appear").</summary>
    public required AnimationController appearerAnimator { get; init; }

    // ---- state -------------------------------------------------------------------------------

    /// <summary>The bound cat, from <see cref="SetCat"/> until <see cref="RemoveCat"/>.</summary>
    public Cat? cat { get; private set; }

    public AnimationController? catAnimator { get; private set; }

    /// <summary>The bound cat's node, which the toy places and turns while it drives the cat.</summary>
    public SceneObject? catTransform { get; private set; }

    public bool hasACatAssigned { get; private set; }

    /// <summary>The cat is at the toy and the toy drives it; the toy's frame step runs only meanwhile.</summary>
    public bool catIsPlaying
    {
        get => playing;
        private set
        {
            playing = value;
            RefreshFrameStep();
        }
    }

    /// <summary>Whether the toy's frame step has work while it drives its cat (a resting place's only while the cat jumps).</summary>
    protected virtual bool StepsEachFrame => true;

    // Nothing for the frame's walk to call otherwise.
    protected void RefreshFrameStep() => UpdateIdle = !(playing && StepsEachFrame);

    public Restaurant? restaurant => cafe;

    /// <summary>The bound cat's node; only while a cat is bound.</summary>
    protected SceneObject CatNode => catTransform ?? throw new InvalidOperationException($"Toy '{Owner.Name}' has no cat.");

    /// <summary>The bound cat's animations; only while a cat is bound.</summary>
    protected AnimationController CatAnimations => catAnimator ?? throw new InvalidOperationException($"Toy '{Owner.Name}' has no cat.");

    // ---- plain operations --------------------------------------------------------------------

    public void Init(Restaurant restaurant, bool atStart)
    {
        Owner.SetActive(true);
        cafe = restaurant;
        if (!atStart) appearerAnimator.Play(AppearState);
    }

    public void Deactivate()
    {
        Owner.SetActive(false);
    }

    public void SetCat(Cat newCat)
    {
        cat = newCat;
        catTransform = newCat.Owner;
        catAnimator = newCat.GetAnimator();
        hasACatAssigned = true;
    }

    public SceneObject GetCatReachPosition() => catReachPosition;

    public bool HasACat() => hasACatAssigned;

    // ---- the six virtual operations ----------------------------------------------------------

    /// <summary>The frame step: the toy works only while it drives a cat.</summary>
    protected override void Update()
    {
        if (catIsPlaying) ToyUpdate();
    }

    /// <summary>Each frame while the toy drives its cat.</summary>
    protected virtual void ToyUpdate()
    {
    }

    public virtual void OnCatArrived() => catIsPlaying = true;

    /// <summary>The toy is done with its cat.</summary>
    protected virtual void EndBehaviour()
    {
    }

    /// <summary>Gives the toy back to the café, then lets the cat choose its next goal, then forgets the cat.</summary>
    protected virtual void RemoveCat()
    {
        (cafe ?? throw new InvalidOperationException($"Toy '{Owner.Name}' has not been initialised.")).ReturnToy(this);
        // The café will not offer this toy straight back: it is the cat's last toy.
        cat?.SelectRandomBehaviour();
        cat = null;
        hasACatAssigned = false;
        catIsPlaying = false;
    }

    public virtual void QuickStartCat(Cat newCat)
    {
        SetCat(newCat);
        catIsPlaying = true;
    }

    /// <summary>Turns the bound cat about the vertical axis to face <paramref name="target"/>.</summary>
    protected void TurnCatTowards(Vector3 target)
    {
        var node = CatNode;
        node.LookAt(new Vector3(target.X, node.Position.Y, target.Z));
    }
}
