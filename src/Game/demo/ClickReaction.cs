/*
 * Tests each new click or touch with a ray from the main camera and, on a hit on its own node,
 * counts it, changes colour, plays a sound and jumps.
 */
using System.Collections;
using System.Numerics;
using Outpost.Engine;

namespace Outpost.Game.Demo;

/// <summary>Jumps toward the viewer and takes the next colour when a click or tap lands on its collider.</summary>
public sealed class ClickReaction : Behaviour
{
    public Color[] colors;
    public float jumpHeight = 1.2f, jumpSeconds = 0.6f;
    int colorIndex = 3;
    bool jumping;

    public int Clicks { get; private set; }

    protected override void OnUpdate()
    {
        if (Input.GetMouseButtonDown(0)) TryHit(Input.pointerPosition);
        foreach (var t in Input.touches)
            if (t.phase == TouchPhase.Began) TryHit(t.position);
    }

    void TryHit(Vector2 screenPoint)
    {
        var camera = Camera.main;
        if (camera == null) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(screenPoint), out var hit) || hit.node != node) return;
        Clicks++;
        // Wraps around: with four colours the starting 3 becomes 0 on the first click.
        colorIndex = (colorIndex + 1) % colors.Length;
        GetComponent<MeshRenderer>().material.color = colors[colorIndex];
        GetComponent<AudioSource>()?.Play();
        // A second routine would take a mid-air position as its start and leave the node
        // displaced.
        if (!jumping) StartRoutine(Jump());
    }

    IEnumerator Jump()
    {
        jumping = true;
        var start = node.localPosition;
        for (float t = 0; t < jumpSeconds; t += Time.deltaTime)
        {
            // Half a sine wave: at 0.3 of 0.6 seconds the offset peaks at 1.2.
            node.localPosition = start - new Vector3(0, 0, jumpHeight * MathF.Sin(MathF.PI * t / jumpSeconds));
            yield return null;
        }
        node.localPosition = start;
        jumping = false;
    }
}
