global using Random = BalancePoint.Engine.Random;
