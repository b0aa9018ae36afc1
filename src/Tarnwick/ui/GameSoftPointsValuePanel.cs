using System.Collections;
using System.Globalization;
using System.Numerics;
using Service;
using Tarnwick.Engine;
using Tarnwick.Sound;

namespace UI;

/// <summary>
/// The coin counter: a coin flies from each car that leaves the board to the counter, and the label counts up when it
/// arrives. The coins come from a fixed pool made once, so play never copies or destroys one.
/// </summary>
public sealed class GameSoftPointsValuePanel : Component
{
    private const int PoolSize = 10;

    public Text _pointsBalanceText = null!;
    public GameObject _moneyPrefab = null!;
    public float _moneyMoveSpeed = 7.5f;

    public List<GameObject> moneyObjPool = [];
    public List<GameObject> activatedMoneyObjs = [];
    public bool IsRoutineLaunched;
    public int carsSoftPointsBalance;

    protected override void Awake()
    {
        SoftPointsManager.OnCarPointsAdded += UpdatePointsBalance;
        CreatePool();
    }

    protected override void OnDestroy() => SoftPointsManager.OnCarPointsAdded -= UpdatePointsBalance;

    // The routine stops with the object; the next reward after it comes back starts a new one.
    protected override void OnDisable() => IsRoutineLaunched = false;

    private void CreatePool()
    {
        moneyObjPool = new List<GameObject>(PoolSize);
        activatedMoneyObjs = [];
        for (int i = 0; i < PoolSize; i++)
        {
            GameObject coin = GameObject.Instantiate(_moneyPrefab, Transform);
            moneyObjPool.Add(coin);
            coin.SetActive(false);
        }
    }

    private void UpdatePointsBalance(int points, GameObject car)
    {
        // With every coin in the air, or the counter hidden behind a result panel, nothing can fly: count it now.
        if (moneyObjPool.Count == 0 || !GameObject.ActiveInHierarchy)
        {
            AddArrivedPoints(points);
            return;
        }

        GameObject coin = GetMoneyPrefabFromPool();
        coin.Transform.Position = car.Transform.Position;
        if (!IsRoutineLaunched)
        {
            StartCoroutine(MoneyAnimation(points));
        }
    }

    private GameObject GetMoneyPrefabFromPool()
    {
        GameObject coin = moneyObjPool[0];
        coin.SetActive(true);
        moneyObjPool.RemoveAt(0);
        activatedMoneyObjs.Add(coin);
        return coin;
    }

    private void SendMoneyPrefabToPool(int index)
    {
        GameObject coin = activatedMoneyObjs[index];
        coin.SetActive(false);
        moneyObjPool.Add(coin);
        activatedMoneyObjs.RemoveAt(index);
    }

    private void AddArrivedPoints(int points)
    {
        carsSoftPointsBalance += points;
        _pointsBalanceText.Value = (PlayerDataSaver.Instance!.softPoints + carsSoftPointsBalance).ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator MoneyAnimation(int points)
    {
        IsRoutineLaunched = true;
        while (activatedMoneyObjs.Count > 0)
        {
            Vector3 target = Transform.Position;
            for (int index = 0; index < activatedMoneyObjs.Count; index++)
            {
                Transform coin = activatedMoneyObjs[index].Transform;
                coin.Position = Geometry.MoveTowards(coin.Position, target, _moneyMoveSpeed * Time.DeltaTime);
                if (Geometry.SamePosition(coin.Position, target))
                {
                    AddArrivedPoints(points);
                    GameSound.Play(SoundCue.CoinLand);

                    // The coin behind this one moves into the freed slot and waits for the next frame.
                    SendMoneyPrefabToPool(index);
                }
            }

            yield return null;
        }

        IsRoutineLaunched = false;
    }
}
