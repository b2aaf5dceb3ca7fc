/*
 * Runs the change from runner to posable figure and, separately, an aiming cross. CallCourutine
 * starts FinalScene, which shows the figure, waits, then enables the control points, starts the
 * interactions and opens the turrets. ClosePoints takes the points away again, and SetPointsOffset
 * has the PointBalls snap to their nodes. Update works only while isSwerve is set and moves the
 * cross by the pointer's travel.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Kinematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Time;
using Game.Avatar;
using Game.Core;

namespace Game.Finales;

/// <summary>The posable figure: swaps in for the runner, reveals its control points and starts the interactions.</summary>
public sealed class ModelController : Component
{
    public static ModelController? instance;

    public Animator? anim;
    public List<SceneObject> finalPointS = new();
    public List<MeshRenderer> finalPointF = new();
    public InteractionSystem? interactionSystem;
    public FullBodyEffector[] effectors = Array.Empty<FullBodyEffector>();
    public List<InteractionObject> interactionObject = new();
    public float speed;
    public int que;
    public int Fque;
    public List<SkinnedMeshRenderer> otherPlayer = new();
    public SceneObject? body;
    public List<PointBall> points = new();
    public bool isSwerve;
    public Transform? rayPoint;
    public Transform? cross;
    public Vector3 firstInput;
    public Vector3 lastInput;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        interactionSystem = GetComponent<InteractionSystem>();
    }

    /// <summary>Swaps the runner for the figure, then reveals the points and opens the turrets.</summary>
    public IEnumerator FinalScene()
    {
        Player.instance?.SceneObject.SetActive(false);
        body?.SetActive(true);
        for (int i = 0; i < otherPlayer.Count; i++) otherPlayer[i].Enabled = true;
        yield return Wait.Seconds(0.25f);
        var lvl = Level.instance;
        for (int i = 0; i < finalPointS.Count; i++)
        {
            var p = finalPointS[i];
            var c = p.GetComponent<Collider>();
            if (c != null) c.Enabled = true;
            if (p.Transform.ChildCount > 0) p.Transform.GetChild(0).SceneObject.SetActive(true);
            // Passing true keeps the world pose, so the point stays in place while it stops
            // following its former parent.
            if (lvl != null) p.Transform.SetParent(lvl.Transform, true);
            p.SetActive(true);
        }
        // The count comes from finalPointF, but the loop indexes effectors and interactionObject,
        // so both need at least that many entries, in matching order.
        for (int i = 0; i < finalPointF.Count; i++)
            interactionSystem?.StartInteraction(effectors[i], interactionObject[i], true);
        lvl?.OpenTurrets();
    }

    public void CallCourutine() => StartSequence(FinalScene());

    public void ClosePoints()
    {
        for (int i = 0; i < finalPointS.Count; i++)
        {
            var p = finalPointS[i];
            var c = p.GetComponent<Collider>();
            if (c != null) c.Enabled = false;
            if (p.Transform.ChildCount > 0) p.Transform.GetChild(0).SceneObject.SetActive(false);
            p.GetComponent<PointTether>()?.Hide();
            // A point with a HeadEffector keeps its object active, without collider or marker; the
            // others are hidden whole, so their tether is put away first.
            if (p.GetComponent<HeadEffector>() == null) p.SetActive(false);
        }
    }

    public void SetPointsOffset()
    {
        for (int i = 0; i < points.Count; i++) points[i].SetOffset();
    }

    protected override void Update()
    {
        if (!isSwerve) return;
        var input = World.Input;
        var cam = World.MainCamera;
        if (cam == null) return;
        var w = cam.ScreenToWorldPoint(new Vector3(input.PointerPosition, 20f));
        if (input.PointerDown)
        {
            // A press only sets where the travel starts, so the cross doesn't jump to the finger.
            lastInput = w;
            return;
        }
        if (!input.PointerHeld) return;
        // Travel adds up across presses: a pointer going from x 1 to 1.5 adds 0.5. The sum is the
        // ray's direction from rayPoint, with Z fixed at 20.
        firstInput.X += w.X - lastInput.X;
        firstInput.Y += w.Y - lastInput.Y;
        firstInput.Z = 20f;
        if (rayPoint != null && World.Physics.Raycast(rayPoint.Position, firstInput, out var hit, 7000f) && cross != null)
            cross.Position = hit.Point;
        lastInput = w;
    }
}
