Console.WriteLine("Balance Point");
