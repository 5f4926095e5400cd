namespace Beatpath.Balls;

// How the ball's life ends: the explosion, the common death step shared with the final fall, the death
// update, and the world end in which the ball glides to the centre line and vanishes into the end portal.
// After either the ball keeps feeding the tile animation with a fake position, so the world keeps moving.
public partial class Ball
{
    /// <summary>The explosion after a deadly hit that nothing absorbed; once per life.</summary>
    public void Destroy(Tile.DangerType killingDangerType)
    {
        if (IsDestroyed) return;
        state = State.Exploding;
        IsDestroyed = true;
        KilledBy = killingDangerType;
        IsNotRotating = true;
        explodeTimer = ExplodeTime;
        if (usingFragments) SetShown(FragmentsGroup, true);
        // a kind that shows its own death keeps its geometry shown
        if (m_ballBase != null && !m_ballBase.DeadToNotDrop()) ballGeo?.Hide();
        if (killingDangerType == Tile.DangerType.Heat)
        {
            if (heatPercent < 1f)
            {
                heatTimer = heatTime;
                heatPercent = 1f;
                heated = true;
            }
        }
        if (killingDangerType == Tile.DangerType.Crusher) ballMoveVector.z = -1f;
        if (heatPercent >= 0.75f) GameManager.Detonate(PrefabName.Heat);
        GameManager.ShakeCamera(0.5f, true);
        PlayIfSoundOn(ExplodeSound);
        OnDeath();
        m_ballBase?.OnDeathEnter(BallBase.DeathType.COLLIDE);
    }

    /// <summary>The ball is dead: effects hidden, the world animated on, the camera let go.</summary>
    public void OnDeath()
    {
        IsDead = true;
        SetShown(PowerupsGroup, false);
        SetShown(CollapsingForceGroup, false);
        SetShown(SuccessiveJumpGroup, false);
        StartFakingWorldAnimations();
        IsNotTrackable = true;
    }

    public void StartFakingWorldAnimations()
    {
        animateWithFakeBallPos = true;
        fakeBallPos = Position;
        fakeBallSpeed = ballMoveVector.y;
    }

    /// <summary>Every frame while dead: the explosion's timer and gravity, the flying ball's gravity.</summary>
    public void UpdateDeath()
    {
        float dt = Time.SmoothDeltaTime;
        if (state is State.Falling or State.Exploding && Position.z < -1000f)
        {
            SetPositionTo(new Vector3(Position.x, Position.y, Position.z + 10000f));
            if (GeoGroup != null) GeoGroup.LocalScale = Vector3.One;
        }
        if (state == State.Exploding) m_ballBase?.OnDeathUpdate(BallBase.DeathType.COLLIDE);
        else if (state == State.Falling) m_ballBase?.OnDeathUpdate(BallBase.DeathType.FALLING);
        if (state == State.Exploding)
        {
            explodeTimer -= dt;
            if (explodeTimer <= 0f)
            {
                explodeTimer = 0f;
                state = State.Exploded;
            }
            ballMoveVector.z += ExplodeGravityForce * dt;
        }
        else if (state == State.Flying) ballMoveVector.z += ImpactGravityForce * dt;
    }

    public void ApplyHeat(float p)
    {
        if (p <= heatPercent) return;
        heatPercent = p;
        heated = true;
        heatTimer = p * heatTime;
    }

    /// <summary>The world's end: the ball glides to the centre line over the end section's rows.</summary>
    public void StartWorldEnd(int worldEndLength)
    {
        isEnding = true;
        state = state == State.Jumping ? State.EndingJumping : State.Ending;
        IsImmortal = true;
        GameManager.StartCameraCentering();
        ballMoveVector.x = 0f;
        currentHorizMove = HorizMoveDir.Straight;
        worldEndDistance = worldDistanceLeft = worldEndLength - (Position.y % 1f) - 1f;
        worldEndX = new MathUtils.Range(Position.x, 2.5f);
    }

    /// <summary>The state step in Ending: the glide, and at its end the vanishing into the end portal.</summary>
    public Vector3 UpdateEnding(Vector3 d, Vector3 position)
    {
        worldDistanceLeft -= d.y;
        float ratio = worldEndDistance > 0f ? worldDistanceLeft / worldEndDistance : 0f;
        float x;
        if (ratio <= 0f)
        {
            state = State.Ended;
            GameManager.Detonate(PrefabName.PortalEnd);
            ballGeo?.Hide();
            GameManager.ShakeCamera(0.5f, false);
            animateWithFakeBallPos = true;
            fakeBallPos = position;
            fakeBallSpeed = ballMoveVector.y;
            IsNotTrackable = true;
            GameManager.OnWorldEnd();
            x = 2.5f;
        }
        else
        {
            float s = FloatAnim.Smooth(ratio, false, true);
            x = worldEndX.Min + (2.5f - worldEndX.Min) * (1f - s);
            if (ratio <= 0.75f && IsTrackable) IsNotTrackable = true;
        }
        return new Vector3(x, position.y, position.z);
    }
}
