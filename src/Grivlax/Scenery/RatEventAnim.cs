/*
 * Animates a rat between the start and end events of its MoveAwayEvent, which do no more than
 * switch isMoving and handle the sound and the resting pose. While the flag is set, Update
 * advances runValue, and that one number drives both the material's phase and the height of the
 * body.
 */
using Grivlax.Audio;
using Grivlax.Engine.Core;
using Grivlax.Engine.Mathematics;
using Grivlax.Engine.Rendering;

namespace Grivlax.Scenery;

/// <summary>A rat's run: a squeak when it bolts, and while it runs its body bobs with the "_run" phase its material reads.</summary>
public sealed class RatEventAnim : Component
{
    private const string SqueakSound = "rat_squeak";
    private const string RunProperty = "_run";

    public Renderer? ratRenderer;
    public MoveAwayEvent? moveAway;
    public bool isMoving;
    public float runValue;
    public float runAnimSpeed = 1f;

    private Material? m_material;
    private Vector3 m_bodyPosition;

    protected override void Awake()
    {
        moveAway ??= GetComponent<MoveAwayEvent>();
        ratRenderer ??= GetComponentInChildren<Renderer>();
    }

    protected override void OnEnable()
    {
        if (moveAway is null) return;
        moveAway.OnStartMoving += StartMoving;
        moveAway.OnEndMoving += EndMoving;
    }

    protected override void OnDisable()
    {
        if (moveAway is null) return;
        moveAway.OnStartMoving -= StartMoving;
        moveAway.OnEndMoving -= EndMoving;
    }

    protected override void Start()
    {
        if (ratRenderer is null) return;
        m_material = ratRenderer.material;
        // Resting position, taken before any bobbing: each bob is an offset from it, so the body
        // can't drift.
        m_bodyPosition = ratRenderer.transform.localPosition;
    }

    protected override void Update()
    {
        if (!isMoving || ratRenderer is null) return;
        // The phase is not reset between runs; the next one continues from where this one stopped.
        runValue += runAnimSpeed * Time.deltaTime;
        m_material?.SetFloat(RunProperty, runValue);
        // The absolute sine keeps the offset between 0 and 0.03, never below rest. At speed 1 a
        // hop lasts pi/40, about 0.08 seconds.
        ratRenderer.transform.localPosition = m_bodyPosition + new Vector3(0f, 0.03f * Mathf.Abs(Mathf.Sin(40f * runValue)), 0f);
    }

    private void StartMoving()
    {
        isMoving = true;
        AudioManager.Instance?.PlaySound3D(SqueakSound, transform.position);
    }

    private void EndMoving()
    {
        isMoving = false;
        // A run can end in mid-hop, and Update no longer moves the body once the flag is cleared.
        if (ratRenderer is not null) ratRenderer.transform.localPosition = m_bodyPosition;
    }
}
