Console.WriteLine("Runfall");
