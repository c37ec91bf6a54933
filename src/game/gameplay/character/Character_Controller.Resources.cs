using System.Collections;
using System.Numerics;
using Engine;
using Sdks;

// Moral resources and the five forms they select: devil (-1), normie (0), welldoer (1), samaritan (2), saint (3).
public partial class Character_Controller
{
    public const float StunSeconds = 0.75f;

    public int GetSkinState() => _skinState;

    /// <summary>
    /// A change of resources from a pickup, a gate (<paramref name="doors"/>) or an enemy (<paramref name="enemy"/>):
    /// moves the level's coins, shows an emoji, re-selects the form, and starts the flight at 1 or the death at 0.
    /// In flight the resources and form no longer change, but a good gate or pickup flown through still pays its
    /// coins, so there is something to steer for up there.
    /// </summary>
    public void AddResources(float res, bool doors, bool enemy)
    {
        if (IsFly)
        {
            if (res > 0f && !enemy) _gameModel.AddLevelMoney(doors ? _addRes_Door : _addRes_Bonus);
            return;
        }
        // The start's zero change only sets the first form: nothing happened to be heard or felt.
        bool heard = res != 0f;
        if (heard)
        {
            HyperCore.Vibrate(HapticTypes.MediumImpact);
            HyperCore.Sound(SoundOf(res, doors, enemy));
        }
        if (res > 0f)
        {
            EmojiOn(false);
            if (doors)
            {
                Angel_Particle?.SetActive(true);
                _gameModel.AddLevelMoney(_addRes_Door);
            }
            else
            {
                _gameModel.AddLevelMoney(_addRes_Bonus);
            }
        }
        else if (res < 0f)
        {
            EmojiOn(true);
            if (doors)
            {
                Devil_Particle?.SetActive(true);
                _gameModel.AddLevelMoney(-_addRes_Door);
            }
            else
            {
                _gameModel.AddLevelMoney(enemy ? -_addRes_Enemy : -_addRes_Bonus);
            }
        }
        _currentResources += res;
        Bar.SetResources(_currentResources, res);
        if (_currentResources <= 0f) Death();
        int formBefore = _skinState;
        CheckSkin(_currentResources);
        if (heard && _skinState != formBefore) HyperCore.Sound(_skinState > formBefore ? GameSound.FormUp : GameSound.FormDown, 1f, 0.8f);
        if (_currentResources >= 1f && !IsFly)
        {
            StartRoutine(FlySpeedChange());
            StartRoutine(Fly_Delayer());
        }
    }

    private static GameSound SoundOf(float res, bool doors, bool enemy)
    {
        if (enemy) return GameSound.EnemyHit;
        if (res > 0f) return doors ? GameSound.GoodGate : GameSound.GoodPickup;
        return doors ? GameSound.BadGate : GameSound.BadPickup;
    }

    /// <summary>An enemy's strike: the damage taken, then a flinch and a short stand-still unless it killed.</summary>
    public void EnemyAttack(float dmg)
    {
        if (IsFly) return;
        AddResources(-dmg, false, true);
        if (_currentResources > 0f)
        {
            _walkAnim.SetTrigger(_IS_HIT);
            // Stuns are not merged: the first one to end lets the walk go on.
            _canMove = false;
            CallAfter(StunSeconds, _stunOver);
        }
    }

    private Action _stunOver = null!, _angelWalk = null!;

    // The list is a small pool: emoji nodes switch themselves off when their pop is over.
    private void EmojiOn(bool devil)
    {
        _tList = devil ? Devil_Emojis : Angel_Emojis;
        for (int i = 0; i < _tList.Count; i++)
        {
            Node emoji = _tList[i];
            if (emoji.ActiveSelf) continue;
            emoji.SetActive(true);
            return;
        }
    }

    private void CheckSkin(float r)
    {
        if (r <= 0.3f)
        {
            if (_skinState != -1)
            {
                _skinState = -1;
                _walkAnim = Devil_Animator;
                Bar.SetState(-1);
            }
        }
        else
        {
            if (_skinState == -1)
            {
                _walkAnim = Angel_Animator;
                // The angel body was off while the devil walked: one frame later it picks the walk up at once.
                CallAfter(0f, _angelWalk);
            }
            (int n, float w) = FormOf(r);
            if (n == 3 && _skinState != 3)
            {
                Angel_Nimbus?.SetActive(true);
                _walkAnim.SetBool(_IS_FLY, true);
            }
            if (n != _skinState)
            {
                _skinState = n;
                // A new form stops an unfinished scaling; the next one starts from wherever the wings are.
                StopRoutine(_skin_WingsCoroutine);
                _skin_WingsCoroutine = Run(_wingsScaling.Begin(this, w));
                Bar.SetState(n);
            }
        }

        bool angel = _skinState != -1;
        if (_angelActive != angel)
        {
            _angelActive = angel;
            Swich_Particle?.SetActive(true);
            Angel_Container.SetActive(_angelActive);
            Devil_Container.SetActive(!_angelActive);
        }
    }

    // Form and wing scale of resources above the devil's bound; each bound belongs to the lower form.
    private static (int Form, float Wings) FormOf(float r)
    {
        if (r <= 0.5f) return (0, 0f);
        if (r <= 0.75f) return (1, 1f);
        if (r < 1f) return (2, 2f);
        return (3, 3f);
    }

    private readonly WingsScaling _wingsScaling = new();

    // The wings overshoot their form's size, then settle back to it at the square of the rate. One body serves
    // every form change: a new one stops the last before it starts again.
    private sealed class WingsScaling : IEnumerator
    {
        private Character_Controller _owner = null!;
        private Vector3 _from, _to;
        private float _scale, _t;
        private int _stage; // 0 not begun, 1 overshooting, 2 settling

        public object Current => Wait.NextFrame;

        public WingsScaling Begin(Character_Controller owner, float scale)
        {
            _owner = owner;
            _scale = scale;
            _stage = 0;
            return this;
        }

        public bool MoveNext()
        {
            Node wings = _owner.Angel_Wings;
            float speed = _owner.Wings_ScaleSpeed, dt = _owner.World.Time.DeltaTime;
            if (_stage == 0 || (_stage == 1 && _t >= 1f))
            {
                _from = wings.LocalScale;
                _to = new Vector3(_stage == 0 ? _scale + 0.2f : _scale);
                _t = 0f;
                _stage++;
            }
            else if (_stage == 2 && _t >= 1f)
            {
                return false;
            }
            _t += _stage == 1 ? dt * speed : speed * (dt * speed);
            wings.LocalScale = Vector3.Lerp(_from, _to, Math.Clamp(_t, 0f, 1f));
            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
