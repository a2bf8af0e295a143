/*
 * Moves its object in fixed steps through two one-way flags: isMove ends the wait, move ends the
 * glide. Without an object tagged Player the timer still runs, but the position stays put.
 */
namespace Oncoming.Game;

/// <summary>The follow camera: waits 2 s, glides 5 units down, then follows the bike at the offset it had then, at most 10 units/s.</summary>
public class CAMMOVE : Behaviour
{
    public Transform player;
    public Vector3 targetPos;
    public float moveSpeed = 2f;
    public float time = 2f;
    public float timer;
    public bool isMove;
    public bool move;
    public Vector3 offset;

    protected override void Awake()
    {
        player = GameObject.FindWithTag("Player")?.transform;
        targetPos = transform.Position - new Vector3(0f, 5f, 0f);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.fixedDeltaTime;
        if (!isMove)
        {
            timer += dt;
            if (timer >= time) isMove = true;
        }
        if (player != null && isMove && !move)
        {
            // At the default speed of 2, the 5 units take about 2.5 s.
            transform.Position = MathUtil.MoveTowards(transform.Position, targetPos, moveSpeed * dt);
            if (Vector3.Distance(transform.Position, targetPos) < 0.001f)
            {
                move = true;
                // Measured only now, so the bike's travel during the wait and glide causes no
                // jump: the follow step below starts with its target at the current position.
                offset = transform.Position - player.Position;
            }
        }
        if (player != null && isMove && move)
        {
            transform.Position = MathUtil.MoveTowards(transform.Position, player.Position + offset, 10f * dt);
        }
    }
}
